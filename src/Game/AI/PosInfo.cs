using System.Numerics;

/// <summary>A ground site: where a creature's collider centre is when it stands there, and its distance to the current target.</summary>
public sealed class PosInfo
{
    public Vector2 pos;

    /// <summary>Distance from the site to the target of the last route search.</summary>
    public float targetMag;

    /// <summary>The site's place in the list of the last route search.</summary>
    public int searchIndex;

    public PosInfo(Vector2 pos) => this.pos = pos;
}
