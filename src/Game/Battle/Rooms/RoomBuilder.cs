/*
 * Turns a RoomDefinition into live scene objects. Build finds the world, configures collisions and
 * runs RoomTree inside world.Build; if the building throws, it destroys the root and passes the
 * exception on. RoomTree sets up the root's own components, then adds a branch for each part of
 * the room, and asks the populator for creatures last. One palette, chosen from chapter and mood,
 * is shared by the renderers. Components get their fields after AddComponent, which relies on
 * creation hooks waiting until the tree is complete.
 */
using System.Numerics;
using Engine.Core;
using Engine.Particles;
using Engine.Physics.Components;
using Engine.Rendering;

/// <summary>
/// Builds a room into the scene: the map object tree the battle scene wires (area polygon on the root,
/// "outdoor/chuansongmen" with its "torii" trigger, "scenes_airwall", "bio" with the player, the monster
/// parent and one group per wave), the level geometry on the "Static Environment" and moving-platform
/// layers, the volumes, and the renderers that draw it all. Creation hooks run once the whole tree exists.
/// </summary>
public static class RoomBuilder
{
    private const string WindEffectName = "wind_column";
    private const string PortalEffectName = "portal_swirl";
    /// <summary>
    /// Reaches 0.55 to each side of the foot, within the gate's pillars, whose inner faces are at
    /// 0.65.
    /// </summary>
    private static readonly Vector2 PortalTriggerSize = new(1.1f, 1.5f);

    /// <summary>
    /// Builds <paramref name="room"/> under <paramref name="parent"/> (or as a root of the active scene) and
    /// returns its root, named after the map. <paramref name="effects"/> supplies the wind and portal particles;
    /// without it the room has none. On an exception nothing of the room is left in the scene.
    /// </summary>
    public static SceneObject Build(RoomDefinition room, SceneObject? parent, IRoomPopulator populator, ParticleEffectLibrary? effects = null)
    {
        // The parent's world comes before the current one, since the new root has to live in the
        // same world as its parent.
        var world = parent?.World ?? World.Current ?? throw new InvalidOperationException("no world is running");
        // Done before the tree, so the collision rules are in place when the first collider
        // appears.
        RoomCollisions.Configure(PhysicsSystem.Of(world).Physics);
        // Declared outside the lambda so that the catch block can reach it; it is still null if
        // the failure came before the root was made.
        SceneObject? root = null;
        try
        {
            return world.Build(() =>
            {
                // Assigned before the tree is filled, so a half-built room can be found and
                // removed.
                root = new SceneObject(room.Name, parent) { Layer = RoomLayers.Area };
                new RoomTree(room, root, populator, effects).Build();
                return root;
            });
        }
        catch
        {
            SceneObject.Destroy(root);
            throw;
        }
    }

    private sealed class RoomTree(RoomDefinition room, SceneObject root, IRoomPopulator populator, ParticleEffectLibrary? effects)
    {
        private readonly RoomPalette _palette = RoomPalettes.For(room.Chapter, room.Mood);

        public void Build()
        {
            var map = root.AddComponent<RoomMap>();
            map.definition = room;
            var area = root.AddComponent<PolygonCollider2D>();
            // A trigger, because the room's contents lie inside this outline and must not be
            // pushed out of it.
            area.isTrigger = true;
            area.SetPoints(RoomMap.AreaOf(room));

            Backdrop();
            Ground();
            Planks();
            Movers();
            Volumes();
            Decorations();
            Portal();
            AirWalls();
            NoviceTriggers();
            // Stays last, so the populator is called when the ground, volumes and portal are
            // already in the tree.
            Creatures();
        }

        /// <summary>
        /// Without a parent the object hangs from the root. Unless a position is set it stays at
        /// its parent's origin, which lets collider offsets and child positions be given in room
        /// coordinates.
        /// </summary>
        private SceneObject Child(string name, int layer, SceneObject? parent = null) =>
            new(name, parent ?? root) { Layer = layer };

        private void Backdrop()
        {
            var backdrop = Child(RoomPaths.Backdrop, 0).AddComponent<RoomBackdrop>();
            backdrop.palette = _palette;
            backdrop.SortingLayer = SortingLayers.Background;
            var size = room.Grid.Size;
            // Half the reference screen in world units, the centre of a view whose lower edge
            // rests at y = 0. A screen of 1000 pixels at 100 pixels per unit would give 5.
            backdrop.anchor = new Vector2(size.X / 2, Screen.ReferenceHeight / Screen.PixelsPerUnit / 2);
            // Taken from the layout's name and not the room's, so rooms that share a layout share
            // their silhouettes.
            backdrop.seed = StableHash(room.Layout.Name);
        }

        private void Ground()
        {
            var ground = Child(RoomPaths.Ground, RoomLayers.StaticEnvironment);
            // The boxes all sit on one object, so each is placed by its offset and not by a
            // transform.
            foreach (var rect in room.Geometry.Solids)
            {
                var box = ground.AddComponent<BoxCollider2D>();
                box.size = rect.Size;
                box.offset = rect.Center;
            }
            foreach (var (cell, tile) in room.Geometry.Slopes)
                ground.AddComponent<PolygonCollider2D>().SetPoints(SlopeTriangle(cell, tile));
            var view = ground.AddComponent<RoomTerrainRenderer>();
            view.room = room;
            view.palette = _palette;
            view.SortingLayer = SortingLayers.Ground;
        }

        /// <summary>
        /// The corners run anticlockwise. SlopeUpRight is full height at its right edge; any other
        /// tile passed in is treated as the mirror image, full height at the left.
        /// </summary>
        private static Vector2[] SlopeTriangle(Cell cell, RoomTile tile)
        {
            var bl = RoomGrid.CellCorner(cell.X, cell.Y);
            var br = RoomGrid.CellCorner(cell.X + 1, cell.Y);
            return tile == RoomTile.SlopeUpRight
                ? [bl, br, RoomGrid.CellCorner(cell.X + 1, cell.Y + 1)]
                : [bl, br, RoomGrid.CellCorner(cell.X, cell.Y + 1)];
        }

        private void Planks()
        {
            var planks = Child(RoomPaths.OneWay, RoomLayers.StaticEnvironment);
            foreach (var run in room.Geometry.Planks)
            {
                var box = planks.AddComponent<BoxCollider2D>();
                box.size = new Vector2(run.Width * RoomGrid.TileSize, RoomGeometry.PlankThickness);
                // The offset is the box's centre, so going down half the thickness puts the upper
                // face exactly at the run's top. A thickness of 0.2 under a top at y = 3 would
                // give 2.9.
                box.offset = new Vector2(run.Center.X, run.Top * RoomGrid.TileSize - RoomGeometry.PlankThickness / 2);
                box.isOneWay = true;
            }
        }

        private void Movers()
        {
            var movers = Child(RoomPaths.Movers, 0);
            var tracks = new Vector2[room.Movers.Count][];
            for (var i = 0; i < room.Movers.Count; i++)
            {
                var mover = room.Movers[i];
                var stops = new Vector2[mover.Stops.Count];
                for (var s = 0; s < stops.Length; s++)
                    stops[s] = mover.CenterAt(mover.Stops[s]);
                // The track drawing and the route get the same stops, so the drawn line matches
                // the platform's path.
                tracks[i] = stops;
                var platform = Child("mover" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RoomLayers.MovingPlatform, movers);
                // The platform starts on its first stop, so a mover needs at least one; an empty
                // list throws here and Build removes the room.
                platform.Transform.LocalPosition = stops[0];
                var box = platform.AddComponent<BoxCollider2D>();
                box.size = mover.Size;
                box.isOneWay = mover.OneWay;
                platform.AddComponent<MovingPlatform>();
                var route = platform.AddComponent<PlatformRoute>();
                route.stops = stops;
                route.speed = mover.Speed;
                var view = platform.AddComponent<MovingPlatformRenderer>();
                view.size = mover.Size;
                view.oneWay = mover.OneWay;
                view.palette = _palette;
                view.SortingLayer = SortingLayers.Ground;
                view.OrderInLayer = 5;
            }
            // Added after the loop, because this one renderer needs the stops of all the movers.
            var track = movers.AddComponent<MoverTrackRenderer>();
            track.tracks = tracks;
            track.palette = _palette;
            track.SortingLayer = SortingLayers.Default;
            track.OrderInLayer = -5;
        }

        private void Volumes()
        {
            var volumes = Child(RoomPaths.Volumes, RoomLayers.Volume);
            for (var i = 0; i < room.Winds.Count; i++)
            {
                var rect = room.Winds[i].Area;
                var column = Child("wind" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RoomLayers.Volume, volumes);
                column.Transform.LocalPosition = rect.Center;
                // The start zone spans the column: leaving it ends the flight.
                var wind = Volume<WindArea>("area", column, rect.Size);
                // Volume adds the sprite before the WindArea, so it is already there to be found.
                wind.restrictedArea = wind.GetComponent<SpriteRenderer>();
                Volume<WindStartArea>("start", column, rect.Size);
                Volume<RestrictedArea>("restriction", column, rect.Size).RestrictedAreaOnStay =
                    RestrictedArea.TriggerAction.EnableRestrictedAreaIfFreemode;
                var streaks = column.AddComponent<WindStreaksRenderer>();
                streaks.size = rect.Size;
                streaks.palette = _palette;
                streaks.SortingLayer = SortingLayers.Default;
                streaks.OrderInLayer = 10;
                WindParticles(column, rect);
            }
        }

        /// <summary>
        /// The size is set as the object's scale, so the collider and the sprite stretch together.
        /// T is added last, when both are already on the object.
        /// </summary>
        private static T Volume<T>(string name, SceneObject parent, Vector2 size) where T : SpriteDebug, new()
        {
            var obj = new SceneObject(name, parent) { Layer = RoomLayers.Volume };
            obj.Transform.LocalScale = size;
            obj.AddComponent<BoxCollider2D>().isTrigger = true;
            // The sprite's bounds are the volume's shape; it is drawn only while debugging.
            var sprite = obj.AddComponent<SpriteRenderer>();
            sprite.Sprite = PaintedSprites.Of(obj.World).Get("room-volume", static () => Sprite.Whole(Texture.White, 1f));
            sprite.Color = new Color(0.6f, 0.9f, 1f, 0.2f);
            sprite.SortingLayer = SortingLayers.Props;
            return obj.AddComponent<T>();
        }

        private void WindParticles(SceneObject column, CellRect rect)
        {
            // Without a library, or with one that lacks this effect, the column keeps its volumes
            // and streaks and only goes without particles.
            if (effects == null || !effects.TryGet(WindEffectName, out var gust))
                return;
            var holder = Child("effect", RoomLayers.Volume, column).AddComponent<WindEffect>();
            // The column's lower left corner in world coordinates. The steps along x are added in
            // world units, so they fit only while the column is neither scaled nor rotated.
            var min = column.Transform.TransformPoint(-rect.Size / 2);
            // One effect per unit of width, but at least one. A width of 3 places them at 0.5, 1.5
            // and 2.5; a width of 0.4 rounds to 0, is raised to 1 and gets one at 0.2.
            var count = Math.Max(1, (int)MathF.Round(rect.Size.X));
            for (var k = 0; k < count; k++)
                holder.ps = ParticleEffect.Instantiate(gust, min + new Vector2(rect.Size.X * (k + 0.5f) / count, 0), holder.SceneObject);
        }

        private void Decorations()
        {
            var view = Child(RoomPaths.Decor, 0).AddComponent<DecorRenderer>();
            view.decorations = [.. room.Decorations];
            view.palette = _palette;
            view.SortingLayer = SortingLayers.Default;
        }

        private void Portal()
        {
            var outdoor = Child(RoomPaths.Outdoor, 0);
            var foot = RoomGrid.FootPoint(room.Portal);
            var portal = Child("chuansongmen", 0, outdoor);
            portal.Transform.LocalPosition = foot;
            // A sibling of the portal and not its child, so hiding the portal leaves the gate
            // standing.
            var gate = Child("gate", 0, outdoor);
            gate.Transform.LocalPosition = foot;
            var gateView = gate.AddComponent<GateRenderer>();
            gateView.palette = _palette;
            gateView.portal = portal;
            gateView.SortingLayer = SortingLayers.Default;
            gateView.OrderInLayer = 20;
            var glow = portal.AddComponent<PortalGlowRenderer>();
            glow.palette = _palette;
            glow.SortingLayer = SortingLayers.Default;
            // Higher than the gate's 20 in the same layer, so the glow lies over the gate.
            glow.OrderInLayer = 25;
            var trigger = Child(RoomPaths.PortalTriggerName, RoomLayers.Volume, portal);
            var box = trigger.AddComponent<BoxCollider2D>();
            box.isTrigger = true;
            box.size = PortalTriggerSize;
            // Raised by half its height, so the trigger stands on the foot point and spans 0 to
            // 1.5.
            box.offset = new Vector2(0, PortalTriggerSize.Y / 2);
            if (effects != null && effects.TryGet(PortalEffectName, out var swirl))
                ParticleEffect.Instantiate(swirl, portal.Transform.Position, portal);
            // Done once the glow, the trigger and any particles hang from the portal, so
            // activating this one object brings them in together. Until then the gate draws itself
            // closed.
            portal.SetActive(false);
        }

        private void AirWalls()
        {
            var walls = Child(RoomPaths.AirWalls, RoomLayers.StaticEnvironment);
            for (var i = 0; i < room.AirWalls.Count; i++)
            {
                var rect = room.AirWalls[i].Area;
                var wall = Child("wall" + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), RoomLayers.StaticEnvironment, walls);
                wall.Transform.LocalPosition = rect.Center;
                wall.AddComponent<BoxCollider2D>().size = rect.Size;
            }
        }

        private void NoviceTriggers()
        {
            // A room without triggers gets no such branch, so code that looks it up must expect to
            // find nothing.
            if (room.Triggers.Count == 0)
                return;
            var novice = Child(RoomPaths.Novice, RoomLayers.Volume);
            foreach (var placed in room.Triggers)
            {
                var trigger = Child(placed.Name, RoomLayers.Volume, novice);
                trigger.Transform.LocalPosition = placed.Area.Center;
                var box = trigger.AddComponent<BoxCollider2D>();
                box.isTrigger = true;
                box.size = placed.Area.Size;
            }
        }

        private void Creatures()
        {
            var bio = Child(RoomPaths.Bio, 0);
            var playerParent = Child("PlayerParent", 0, bio);
            Creature(AppSettings.ContentKeys.PlayerName, playerParent, RoomGrid.FootPoint(room.PlayerStart));
            Child("MonsterParent", 0, bio);
            // Waves count from 1 and the array from 0. The groups are all made before the first
            // spawn, so a wave without creatures still has its group.
            var groups = new SceneObject[room.WaveCount];
            for (var wave = 1; wave <= room.WaveCount; wave++)
                groups[wave - 1] = Child(RoomPaths.WaveGroupName(wave), 0, bio);
            // A spawn's wave must lie between 1 and WaveCount; any other value throws, and Build
            // removes the room.
            foreach (var spawn in room.Spawns)
                Creature(spawn.CreatureName, groups[spawn.Wave - 1], spawn.FootPoint);
            // Called after the last spawn, so the populator receives groups that are already
            // filled.
            populator.WavesBuilt(bio, groups);
        }

        private void Creature(string name, SceneObject parent, Vector2 footPoint)
        {
            var creature = populator.CreateCreature(name, parent, footPoint);
            // The populator may return null for a creature, and its place then stays empty.
            if (creature == null)
                return;
            // A creature made elsewhere would be missing from its wave's group and would outlive
            // the clean-up in Build, which destroys only what hangs from the root.
            if (creature.Parent != parent)
                throw new InvalidOperationException($"the creature {name} was not made under {parent.Path}");
            creature.Name = name;
        }
    }

    /// <summary>A name's hash that does not change between runs (string hashes do).</summary>
    private static int StableHash(string text)
    {
        // Long names overflow an int; here the value wraps and does not throw, whatever the build
        // settings.
        unchecked
        {
            var h = 17;
            foreach (var c in text)
                h = h * 31 + c;
            // Clears the sign bit, so the result is never negative. The name "ab" gives (17 * 31 +
            // 97) * 31 + 98 = 19442.
            return h & 0x7fffffff;
        }
    }
}
