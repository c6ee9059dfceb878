/*
 * Builds a grid with one cell per animation of a single rig. Each cell has its own RigRenderer
 * over the same skeleton data, so the clips play independently, and nothing needs updating from
 * here once Build returns.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rig;
using Engine.Rig.Loading;

namespace Labs.Rigs;

/// <summary>One rig side by side in every animation it has, each looping under its name.</summary>
public static class RigStrip
{
    private const int Columns = 6;

    public static void Build(World world, string rigName)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera2D>();
        camera.BackgroundColor = new Color(0.13f, 0.15f, 0.21f);
        var data = RigLibrary.Get(rigName);
        var clips = data.Animations;
        // Rounds up, so 7 clips take 2 rows; a rig without clips still gets 1, which keeps the
        // division below valid.
        var rows = Math.Max(1, (clips.Count + Columns - 1) / Columns);
        var half = camera.HalfExtents;
        var cell = new Vector2(2 * half.X / Columns, 2 * half.Y / rows);
        for (var i = 0; i < clips.Count; i++)
        {
            // Clip 7 lands in column 1, row 1, with its feet 0.3 above the cell's bottom edge.
            var feet = new Vector2(-half.X + cell.X * (i % Columns + 0.5f), half.Y - cell.Y * (i / Columns + 1) + 0.3f);
            var obj = new SceneObject(clips[i].Name);
            obj.Transform.Position = feet;
            // A cell 1.05 high gives (1.05 - 0.45) / 1.2 = 0.5; from 1.65 upwards rigs stay at
            // full size.
            var scale = MathF.Min(1f, (cell.Y - 0.45f) / 1.2f);
            obj.Transform.LocalScale = new Vector2(scale, scale);
            var rig = obj.AddComponent<RigRenderer>();
            rig.SetData(data);
            rig.SortingLayer = SortingLayers.Creatures;
            // Loops one-shot animations too, unlike RigGalleryPlayer.
            rig.State.SetAnimation(0, clips[i].Name, true);
            var label = new SceneObject(clips[i].Name + " label").AddComponent<TextRenderer>();
            label.Text = clips[i].Name;
            label.Size = 0.14f;
            label.Anchor = TextAnchor.TopCenter;
            label.SortingLayer = SortingLayers.Overlay;
            label.Transform.Position = feet - new Vector2(0, 0.08f);
        }
    }
}
