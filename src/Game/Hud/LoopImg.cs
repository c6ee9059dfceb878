/*
 * Scrolls its object's children sideways without end: Start fixes the wrap limits from the child
 * count and the tile width, and Update shifts each child and wraps it by the length of the whole
 * strip.
 */
using System.Numerics;
using Engine.Core;

/// <summary>An endless strip: its children scroll sideways and wrap around, one tile width apart.</summary>
public sealed class LoopImg : Component
{
    /// <summary>Local units per second.</summary>
    public float rollSpeed = 1f;

    public bool isLeft = true;

    /// <summary>One tile's width.</summary>
    public int width;

    public int len = 1;
    public float right;
    public float left;
    public float distance;

    protected override void Start()
    {
        len = SceneObject.ChildCount;
        right = width;
        left = -width;
        // With 3 children of width 100, a tile that reaches -102 jumps by 300 to 198, which keeps
        // its overshoot and so the even spacing.
        distance = len * width;
    }

    protected override void Update()
    {
        var move = rollSpeed * Time.deltaTime * (isLeft ? -1f : 1f);
        var children = SceneObject.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var transform = children[i].Transform;
            var x = transform.LocalPosition.X + move;
            if (isLeft && x < left)
                x += distance;
            else if (!isLeft && x > right)
                x -= distance;
            transform.LocalPosition = new Vector2(x, transform.LocalPosition.Y);
        }
    }
}
