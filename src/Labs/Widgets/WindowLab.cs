using System.Numerics;
using Engine.Core;
using Engine.UI;

namespace Labs.Widgets;

/// <summary>A plain screen with the message box opened over it from its package, to see the box as shipped.</summary>
public static class WindowLab
{
    public const string ScreenName = "window-lab";

    public static VaroUIMsgBox Build(World world)
    {
        world.Build(() =>
        {
            var canvas = new SceneObject("WindowLab").AddComponent<Canvas>();
            var backdrop = RectTransform.Create("bg", canvas.SceneObject).Stretch().SceneObject.AddComponent<Image>();
            backdrop.Color = Color.Hex("#1b2033");
            var label = RectTransform.Create("Title", canvas.SceneObject)
                .Place(new Vector2(0, 1), new Vector2(24, -14), new Vector2(600, 40)).SceneObject.AddComponent<Text>();
            label.Value = "Windows · 窗口";
            label.FontSize = 28;
            label.Color = Color.Hex("#f2e9d8");
            return canvas.SceneObject;
        });
        var box = UIModule.Instance.GetOrCreateUI<VaroUIMsgBox>();
        var info = UIMsgBoxInfo.GetDefalut("The window module opened this box from its package. Either button closes it.");
        info.TimeOut = 30;
        info.AlphaMask = true;
        box.info = info;
        box.DisPlay(true);
        return box;
    }
}
