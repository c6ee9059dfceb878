using Engine.Core;
using Engine.UI;

/// <summary>Binds one button's clicks to a callback that is told which button was clicked.</summary>
public sealed class VaroUIClickLister
{
    public Action<Button>? ClickEvent;
    public Button? go;

    /// <summary>The lister now listening to <paramref name="go"/>; none, after one logged error, when there is no button.</summary>
    public static VaroUIClickLister? Get(Button? go, Action<Button>? clickEvent)
    {
        if (go == null || go.IsDestroyed)
        {
            PlatformLog.Error("bind Event faild ! go is null");
            return null;
        }

        var lister = new VaroUIClickLister { ClickEvent = clickEvent, go = go };
        go.OnClick.AddListener(lister.OnClick);
        return lister;
    }

    public void OnClick()
    {
        if (go != null)
            ClickEvent?.Invoke(go);
    }
}
