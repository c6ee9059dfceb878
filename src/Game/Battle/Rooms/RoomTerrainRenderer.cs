/*
 * Draws a room's terrain in three passes, tiles, then slopes, then planks, each painting over the
 * one before. Draw builds the mesh from the room and the atlas from the palette on its first run
 * and keeps both, so room and palette have to be set before then. It works in the object's local
 * space, where the passes skip whatever lies outside the visible rectangle that RoomView gives.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

/// <summary>
/// Draws a room's ground, slopes and one-way planks: baked tiles, darker with depth, grass along every
/// surface, planks as thin boards. Only what the camera shows is drawn; nothing is allocated per frame.
/// </summary>
public sealed class RoomTerrainRenderer : Renderer
{
    private const float T = RoomGrid.TileSize;
    /// <summary>
    /// Thickness of the grass measured at right angles to a slope's surface; DrawSlopes converts it
    /// to an offset along the axes.
    /// </summary>
    private const float GrassBand = 0.1f;

    /// <summary>
    /// While this is null, Draw does nothing and builds nothing.
    /// </summary>
    public RoomDefinition? room;
    public RoomPalette palette = RoomPalettes.Dusk;

    private TerrainMesh? _mesh;
    private TileAtlas? _atlas;

    public override void Draw(DrawContext context)
    {
        if (room == null)
            return;
        _mesh ??= TerrainMesh.From(room);
        _atlas ??= TileAtlas.For(palette);
        var saved = context.View;
        // The object's own matrix stands on the left so that it applies first and the camera's
        // view second.
        context.View = Transform.LocalToWorld * saved;
        // The context is shared, so the view must be put back even when a pass throws; otherwise
        // later drawing would land in this object's space.
        try
        {
            var (min, max) = RoomView.Visible(World, Transform, T);
            DrawTiles(context, _mesh, _atlas, min, max);
            DrawSlopes(context, _mesh, _atlas, min, max);
            DrawPlanks(context, _mesh, min, max);
        }
        finally
        {
            context.View = saved;
        }
    }

    /// <summary>
    /// Goes over the tiles twice, first for the textures and then for the dark wash, so the wash
    /// lies on top of finished tiles.
    /// </summary>
    private void DrawTiles(DrawContext context, TerrainMesh mesh, TileAtlas atlas, Vector2 min, Vector2 max)
    {
        var size = new Vector2(T);
        foreach (ref readonly var tile in mesh.Tiles.AsSpan())
        {
            if (!RoomView.Overlaps(tile.Min, tile.Min + size, min, max))
                continue;
            var (uv0, uv1) = atlas.Uv(tile.Atlas);
            var bl = tile.Min;
            var br = bl + new Vector2(T, 0);
            var tr = bl + size;
            var tl = bl + new Vector2(0, T);
            // V runs down while Y runs up, so the bottom corners take uv1.Y and the top ones
            // uv0.Y. The two triangles share the diagonal from bottom-left to top-right.
            context.FillTexturedTriangle(atlas.Texture, bl, new Vector2(uv0.X, uv1.Y), br, uv1, tr, new Vector2(uv1.X, uv0.Y), Color.White);
            context.FillTexturedTriangle(atlas.Texture, bl, new Vector2(uv0.X, uv1.Y), tr, new Vector2(uv1.X, uv0.Y), tl, uv0, Color.White);
        }
        // Depth: a dark wash whose strength follows the corners, so it fades smoothly across cells.
        var dark = palette.Outline;
        foreach (ref readonly var tile in mesh.Tiles.AsSpan())
        {
            // Tiles with no darkness at any corner are skipped, as their wash would be fully
            // transparent.
            if (tile.Dark00 + tile.Dark10 + tile.Dark01 + tile.Dark11 <= 0 || !RoomView.Overlaps(tile.Min, tile.Min + size, min, max))
                continue;
            var bl = tile.Min;
            var br = bl + new Vector2(T, 0);
            var tr = bl + size;
            var tl = bl + new Vector2(0, T);
            // Scales darkness to opacity, so a corner at 1 gets alpha 0.7 and the texture still
            // shows through.
            Color C(float d) => dark.WithAlpha(d * 0.7f);
            context.FillTriangle(bl, C(tile.Dark00), br, C(tile.Dark10), tr, C(tile.Dark11));
            context.FillTriangle(bl, C(tile.Dark00), tr, C(tile.Dark11), tl, C(tile.Dark01));
        }
    }

    private void DrawSlopes(DrawContext context, TerrainMesh mesh, TileAtlas atlas, Vector2 min, Vector2 max)
    {
        // Slopes run at 45 degrees, so a band of thickness d needs an offset of d times √2 along
        // an axis: 0.1 becomes about 0.141.
        var band = GrassBand * MathF.Sqrt(2);
        var light = 0.035f * MathF.Sqrt(2);
        foreach (ref readonly var slope in mesh.Slopes.AsSpan())
        {
            if (!RoomView.Overlaps(slope.Min, slope.Min + new Vector2(T), min, max))
                continue;
            var (uv0, uv1) = atlas.Uv(slope.Atlas);
            var bl = slope.Min;
            var br = bl + new Vector2(T, 0);
            var tr = bl + new Vector2(T, T);
            var tl = bl + new Vector2(0, T);
            var uvBl = new Vector2(uv0.X, uv1.Y);
            var uvTr = new Vector2(uv1.X, uv0.Y);
            if (slope.RisingRight)
            {
                context.FillTexturedTriangle(atlas.Texture, bl, uvBl, br, uv1, tr, uvTr, Color.White);
                // The inner edge starts to the right of the low corner and ends below the high
                // one. It runs parallel to the surface and keeps the grass inside the triangle.
                context.FillQuad(bl, tr, tr - new Vector2(0, band), bl + new Vector2(band, 0), palette.Grass);
                context.FillQuad(bl, tr, tr - new Vector2(0, light), bl + new Vector2(light, 0), palette.GrassLight);
                context.DrawLine(bl, tr, 0.02f, Color.Lerp(palette.GrassLight, palette.Outline, 0.35f));
                // Outlines the upright side at the slope's high end. The shift of 0.015 is half
                // the line's width, which keeps the line within the cell.
                if (slope.OpenSide)
                    context.DrawLine(br - new Vector2(0.015f, 0), tr - new Vector2(0.015f, 0), 0.03f, palette.Outline);
            }
            else
            {
                // Mirror image of the branch above: the high end and the upright side are on the
                // left.
                context.FillTexturedTriangle(atlas.Texture, bl, uvBl, br, uv1, tl, uv0, Color.White);
                context.FillQuad(tl, br, br - new Vector2(band, 0), tl - new Vector2(0, band), palette.Grass);
                context.FillQuad(tl, br, br - new Vector2(light, 0), tl - new Vector2(0, light), palette.GrassLight);
                context.DrawLine(tl, br, 0.02f, Color.Lerp(palette.GrassLight, palette.Outline, 0.35f));
                if (slope.OpenSide)
                    context.DrawLine(bl + new Vector2(0.015f, 0), tl + new Vector2(0.015f, 0), 0.03f, palette.Outline);
            }
        }
    }

    private void DrawPlanks(DrawContext context, TerrainMesh mesh, Vector2 min, Vector2 max)
    {
        const float th = RoomGeometry.PlankThickness;
        // Draw has already returned if room is null, so it is set here.
        var grid = room!.Grid;
        foreach (ref readonly var run in mesh.Planks.AsSpan())
        {
            var left = run.X * T;
            var right = run.Right * T;
            var top = run.Top * T;
            var bottom = top - th;
            // The extra 0.2 below the plank makes room for the brackets, and for the shallower
            // shadow. Without it they would vanish while still in view.
            if (!RoomView.Overlaps(new Vector2(left, bottom - 0.2f), new Vector2(right, top), min, max))
                continue;
            context.FillRectGradient(new Vector2(left, bottom - 0.08f), new Vector2(right, bottom), palette.Outline.WithAlpha(0), palette.Outline.WithAlpha(0.35f));
            context.FillRect(new Vector2(left, bottom), new Vector2(right, top), palette.PlankDark);
            // Layers go from large to small: the full board, its lighter upper half, then a thin
            // highlight along the top edge.
            context.FillRect(new Vector2(left, top - th * 0.5f), new Vector2(right, top), palette.PlankLight);
            context.FillRect(new Vector2(left, top - 0.025f), new Vector2(right, top), Color.Lerp(palette.PlankLight, Color.White, 0.35f));
            // Board joints every half cell or so, placed by the run's cells so they never crawl.
            for (var x = run.X; x < run.Right; x++)
            {
                var seam = (x + 0.3f + 0.4f * RoomNoise.Hash(x, run.Y, 41)) * T;
                context.FillRect(new Vector2(seam - 0.008f, bottom), new Vector2(seam + 0.008f, top - 0.01f), palette.Outline.WithAlpha(0.55f));
                context.FillCircle(new Vector2(seam + 0.05f, top - th * 0.3f), 0.012f, palette.Outline.WithAlpha(0.6f), 6);
            }
            // Drawn after the joints, so the outline covers their ends.
            context.DrawRect(new Vector2(left, bottom), new Vector2(right, top), 0.016f, palette.Outline);
            // An end gets a bracket where a solid tile adjoins it. A run starting in column 0 asks
            // for column -1, so the grid's indexer must answer for cells outside the grid.
            if (grid[run.X - 1, run.Y] == RoomTile.Solid)
                Bracket(context, new Vector2(left, bottom), 1);
            if (grid[run.Right, run.Y] == RoomTile.Solid)
                Bracket(context, new Vector2(right, bottom), -1);
        }
    }

    /// <summary>
    /// Draws a triangle below the plank's end, reaching right when toward is 1 and left when it is
    /// -1. Just the slanted edge is outlined, since the other two lie against the wall and the
    /// board. Its depth of 0.2 has to match the margin in DrawPlanks' visibility test.
    /// </summary>
    private void Bracket(DrawContext context, Vector2 corner, float toward)
    {
        var a = corner;
        var b = corner + new Vector2(0, -0.2f);
        var c = corner + new Vector2(0.2f * toward, 0);
        context.FillTriangle(a, b, c, palette.PlankDark);
        context.DrawLine(b, c, 0.02f, palette.Outline);
    }
}
