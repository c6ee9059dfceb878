/*
 * Lays out the rigs found in the rig folder on a grid fitted to the camera's view. Build reads the
 * names, derives the cell size from their count, draws one floor bar per row, and has Place put
 * each rig on its floor. Place scales the rig from its set-up pose and attaches a label and a
 * RigGalleryPlayer, which does the animating afterwards. The layout is computed once, so it does
 * not follow later changes to the camera or the folder.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.Rig;
using Engine.Rig.Data;
using Engine.Rig.Loading;
using Engine.Rig.Pose;

namespace Labs.Rigs;

/// <summary>
/// A screen with every creature rig side by side, each playing its animations in turn under a label with
/// its name and the animation shown: for checking the rigs' look and motion at game scale.
/// </summary>
public static class RigGallery
{
    /// <summary>The engine's sample rig, not a creature.</summary>
    public const string SampleRig = "example";

    private const int Columns = 6;
    private const float LabelHeight = 0.13f;
    private const float Margin = 0.12f;

    private static readonly Color Background = new(0.13f, 0.15f, 0.21f);
    private static readonly Color Floor = new(0.26f, 0.29f, 0.37f);
    private static readonly Color LabelColor = new(0.86f, 0.89f, 0.95f);

    /// <summary>The rigs of the rig folder in name order, without the engine's sample.</summary>
    public static IReadOnlyList<string> RigNames()
    {
        var folder = RigLibrary.Folder;
        // Without the folder the gallery is still built, with one floor bar and no rigs.
        if (!Directory.Exists(folder))
            return [];
        var names = new List<string>();
        foreach (var file in Directory.GetFiles(folder, "*.json"))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (name != SampleRig)
                names.Add(name);
        }
        // Directory.GetFiles promises no order; sorting keeps each rig in the same cell from run
        // to run.
        names.Sort(StringComparer.Ordinal);
        return names;
    }

    /// <summary>Builds the gallery into the world's active scene; returns the players, one per rig.</summary>
    public static IReadOnlyList<RigGalleryPlayer> Build(World world)
    {
        var cameraObject = new SceneObject("Gallery Camera");
        var camera = cameraObject.AddComponent<Camera2D>();
        camera.BackgroundColor = Background;
        var half = camera.HalfExtents;
        var names = RigNames();
        // Rounds up: 13 names give (13 + 5) / 6 = 3 rows. The minimum of 1 keeps the cell height
        // from dividing by zero when there are no names.
        var rows = Math.Max(1, (names.Count + Columns - 1) / Columns);
        var cell = new Vector2(2 * half.X / Columns, 2 * half.Y / rows);
        var players = new List<RigGalleryPlayer>(names.Count);
        for (var row = 0; row < rows; row++)
        {
            // Rows run from the top down. The floor lies 0.37 above the cell's bottom edge,
            // leaving space for the label and a margin on either side of it.
            var floorY = half.Y - cell.Y * (row + 1) + LabelHeight + 2 * Margin;
            var floor = new SceneObject("Floor " + row).AddComponent<ShapeRenderer>();
            floor.Size = new Vector2(2 * half.X, 0.03f);
            floor.FillColor = Floor;
            floor.SortingLayer = SortingLayers.Ground;
            // The bar is 0.03 high and centred on its position, so lowering it by half puts its
            // top edge at the feet.
            floor.Transform.Position = new Vector2(0, floorY - 0.015f);
        }
        for (var i = 0; i < names.Count; i++)
        {
            var data = RigLibrary.Get(names[i]);
            var column = i % Columns;
            var row = i / Columns;
            // Must match the floor bar formula above, or the rigs will float or sink.
            var floorY = half.Y - cell.Y * (row + 1) + LabelHeight + 2 * Margin;
            var spot = new Vector2(-half.X + cell.X * (column + 0.5f), floorY);
            players.Add(Place(data, spot, cell));
        }
        return players;
    }

    private static RigGalleryPlayer Place(SkeletonData data, Vector2 feet, Vector2 cell)
    {
        var obj = new SceneObject(data.Name);
        obj.Transform.Position = feet;
        var rig = obj.AddComponent<RigRenderer>();
        rig.SetData(data);
        rig.SortingLayer = SortingLayers.Creatures;
        var (min, max) = SetupBounds(rig.Skeleton);
        // The height loses the 0.37 below the floor and one more margin at the top.
        var room = new Vector2(cell.X - 2 * Margin, cell.Y - LabelHeight - 3 * Margin);
        var size = max - min;
        // Rigs are shrunk to fit but never enlarged. The height uses max.Y, not size.Y, because
        // only the part above the feet needs room. The 0.01 minimum avoids dividing by zero. A rig
        // 3 wide in a room of 1.5 gets at most 0.5.
        var scale = MathF.Min(1f, MathF.Min(room.X / MathF.Max(size.X, 0.01f), room.Y / MathF.Max(max.Y, 0.01f)));
        obj.Transform.LocalScale = new Vector2(scale, scale);

        var label = new SceneObject(data.Name + " label").AddComponent<TextRenderer>();
        label.Size = LabelHeight;
        label.Color = LabelColor;
        label.Anchor = TextAnchor.TopCenter;
        label.SortingLayer = SortingLayers.Overlay;
        label.Transform.Position = feet - new Vector2(0, Margin);

        var player = obj.AddComponent<RigGalleryPlayer>();
        player.Rig = rig;
        player.Label = label;
        return player;
    }

    // The set-up pose's extent in skeleton space (units), from every shown attachment.
    private static (Vector2 Min, Vector2 Max) SetupBounds(Skeleton skeleton)
    {
        // Bone transforms must be current before LocalToWorld is used below.
        skeleton.UpdateWorldTransform();
        // Starts inverted so that the first vertex replaces both corners.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment)
                continue;
            foreach (var v in attachment.Vertices)
            {
                var p = slot.Bone.LocalToWorld(v);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        // Still inverted means no vertex was seen; a unit box then stands in.
        return min.X > max.X ? (Vector2.Zero, Vector2.One) : (min, max);
    }
}
