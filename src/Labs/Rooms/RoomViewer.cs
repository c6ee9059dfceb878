/*
 * Shows one room at a time and lets the user pan over it and step through the list. Build creates
 * the camera and the viewer, then calls Setup, which collects the map names and the helper objects
 * before the first Show. Show replaces the current room and resets the view, while Update moves an
 * invisible eye that the camera follows. Both work from the same index into the sorted name list.
 */
using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Particles;
using Engine.Rendering;

namespace Labs.Rooms;

/// <summary>
/// A screen for looking at the rooms: arrows or WASD pan, N and B step to the next or previous room.
/// Creatures stand as markers.
/// </summary>
public sealed class RoomViewer : Component
{
    private readonly List<string> _maps = [];
    private readonly ParticleEffectLibrary _effects = new();
    private RoomLibrary _library = null!;
    /// <summary>
    /// Owned by the viewer: Show destroys it before building the next one.
    /// </summary>
    private SceneObject? _room;
    private Transform _eye = null!;
    private CameraFollow _follow = null!;
    private TextRenderer _label = null!;
    private int _index;

    public static void Build(World world, string? first)
    {
        var camera = new SceneObject("Main Camera");
        camera.AddComponent<Camera2D>();
        var follow = camera.AddComponent<CameraFollow>();
        var viewer = new SceneObject("RoomViewer").AddComponent<RoomViewer>();
        viewer.Setup(follow, first);
    }

    /// <summary>
    /// Show uses the library, eye, follow and label, so all of them must be set before the call at
    /// the end.
    /// </summary>
    private void Setup(CameraFollow follow, string? first)
    {
        _library = new RoomLibrary(AppPaths.ContentRoot);
        var folder = Path.Combine(AppPaths.ContentRoot, "Map");
        if (Directory.Exists(folder))
        {
            // Sorting is by full path, so rooms in the same folder stay together, although only
            // the bare file name is kept.
            foreach (var file in Directory.GetFiles(folder, "*" + RoomLibrary.FileExtension, SearchOption.AllDirectories).Order(StringComparer.Ordinal))
                _maps.Add(Path.GetFileNameWithoutExtension(file));
        }

        _follow = follow;
        _eye = new SceneObject("Eye").Transform;
        _follow.target = _eye;
        _follow.offset = Vector2.Zero;
        _label = new SceneObject("RoomName").AddComponent<TextRenderer>();
        _label.Space = RenderSpace.Screen;
        _label.Anchor = TextAnchor.TopLeft;
        _label.Size = 20;
        _label.SortingLayer = int.MaxValue;
        _label.Transform.Position = new Vector2(12, Screen.ReferenceHeight - 10);
        // An unknown name gives -1 from IndexOf, which becomes the first room.
        _index = first != null ? Math.Max(0, _maps.IndexOf(first)) : 0;
        Show();
    }

    private void Show()
    {
        // With no maps the label stays unset and the eye can still be moved.
        if (_maps.Count == 0)
            return;
        if (_room != null)
            SceneObject.Destroy(_room);
        var room = _library.LoadMap(_maps[_index]);
        _room = RoomBuilder.Build(room, null, MarkerPopulator.Instance, _effects);
        var map = _room.GetComponent<RoomMap>() ?? _room.GetComponentInChildren<RoomMap>(includeInactive: true);
        if (map != null)
            _follow.SetConfiner(map.WorldArea());
        // Rooms without this object start at their root's position.
        var start = _room.Find("bio/PlayerParent") ?? _room;
        _eye.Position = start.Transform.Position;
        // Must follow the eye's move, so that the camera jumps to the new start.
        _follow.SnapToTarget();
        _label.Text = $"{_maps[_index]}   ({_index + 1}/{_maps.Count})   arrows: look around   N/B: next/previous room";
    }

    protected override void Update()
    {
        var move = new Vector2(Input.GetAxisRaw("Horizontal"), Input.GetAxisRaw("Vertical"));
        // Clamping the eye itself stops it from running on past the edge, which would delay
        // panning back. Unscaled time keeps panning independent of the time scale.
        _eye.Position = _follow.Clamp(_eye.Position + move * 8 * Time.unscaledDeltaTime);
        if (Input.GetKeyDown(Key.N) && _maps.Count > 0)
        {
            _index = (_index + 1) % _maps.Count;
            Show();
        }
        else if (Input.GetKeyDown(Key.B) && _maps.Count > 0)
        {
            // Adding the count first avoids a negative remainder: from index 0 of 5, (0 + 5 - 1) %
            // 5 = 4, the last room.
            _index = (_index + _maps.Count - 1) % _maps.Count;
            Show();
        }
    }
}
