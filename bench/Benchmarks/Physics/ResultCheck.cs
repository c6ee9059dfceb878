using Engine.Physics;

namespace NinjaGame.Benchmarks.Physics;

/// <summary>Refuses to benchmark worlds whose answers differ: the comparison is only fair if the queries agree.</summary>
internal static class ResultCheck
{
    public static void RequireAgreement(BenchLayout layout, PhysicsWorld grid, PhysicsWorld boxes, AetherWorld aether)
    {
        var rayMismatch = 0;
        var boxMismatch = 0;
        var overlapMismatch = 0;
        var half = BenchLayout.AreaSize * 0.5f;
        for (var i = 0; i < BenchLayout.QueryCount; i++)
        {
            var o = layout.RayOrigin[i];
            var d = layout.RayDirection[i];
            var ours = grid.Raycast(o, d, BenchLayout.RayLength, -1, out var g) ? g.Distance : -1f;
            var tiles = boxes.Raycast(o, d, BenchLayout.RayLength, -1, out var b) ? b.Distance : -1f;
            var reference = aether.Raycast(o, d, BenchLayout.RayLength);
            var startsInside = ours == 0f;
            if (MathF.Abs(ours - tiles) > 1e-3f || (!startsInside && MathF.Abs(ours - reference) > 1e-3f))
            {
                rayMismatch++;
            }

            var oursBox = grid.BoxCast(o, BenchLayout.MoverSize, d, BenchLayout.BoxCastLength, -1, out var gb) ? gb.Distance : -1f;
            var refBox = aether.BoxCast(o, d, BenchLayout.BoxCastLength);
            // The reference keeps a skin around its shapes: it stops about 0.005 short of contact and counts
            // shapes passing within that skin as hits, where ours, being exact, misses them.
            if ((oursBox < 0f) != (refBox < 0f) || MathF.Abs(oursBox - refBox) > 0.03f)
            {
                boxMismatch++;
            }

            var c = layout.AreaCenter[i];
            var oursOverlap = grid.OverlapArea(c - half, c + half, -1) is not null;
            // Its overlap test also counts shapes within its 0.02 skin.
            if (oursOverlap != aether.Overlap(c))
            {
                overlapMismatch++;
            }
        }

        Console.WriteLine($"// result check over {BenchLayout.QueryCount} queries: ray mismatches {rayMismatch}, box-cast mismatches {boxMismatch}, overlap mismatches {overlapMismatch}");
        if (rayMismatch > 0 || boxMismatch > BenchLayout.QueryCount / 50 || overlapMismatch > BenchLayout.QueryCount / 50)
        {
            throw new InvalidOperationException("Benchmark worlds disagree; the comparison would be meaningless.");
        }
    }
}
