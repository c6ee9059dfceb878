using System.Numerics;

/// <summary>
/// Every hop between two sites of one list that a teleport may take (1.5 to 3 units), site by site in list
/// order, with its length. Route searches take their edges from here instead of measuring every pair again.
/// </summary>
internal sealed class SiteHops
{
    public int[] Start = [0];
    public int[] To = [];
    public float[] Dist = [];

    public int SiteCount { get; private set; }

    public int Total => Start[SiteCount];

    public int MostHops { get; private set; }

    public void Measure(IReadOnlyList<PosInfo> sites)
    {
        var n = sites.Count;
        SiteCount = n;
        if (Start.Length < n + 1)
            Start = new int[n + 1];
        var total = 0;
        MostHops = 0;
        for (var a = 0; a < n; a++)
        {
            Start[a] = total;
            var pa = sites[a].pos;
            for (var b = 0; b < n; b++)
            {
                if (a == b)
                    continue;
                var dist = Vector2.Distance(pa, sites[b].pos);
                if (!(dist >= GroundSiteGraph.MinHop && dist <= GroundSiteGraph.MaxHop))
                    continue;
                if (total == To.Length)
                    Grow();
                To[total] = b;
                Dist[total++] = dist;
            }
            MostHops = Math.Max(MostHops, total - Start[a]);
        }
        Start[n] = total;
    }

    private void Grow()
    {
        var size = Math.Max(64, To.Length * 2);
        Array.Resize(ref To, size);
        Array.Resize(ref Dist, size);
    }
}
