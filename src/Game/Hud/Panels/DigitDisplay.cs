using Engine.Core;


/// <summary>
/// A countdown's digits: one child per digit, shown by index. Digits below 2 show as 1, so a countdown
/// from 3 reads 3, 2, 1 and never 0.
/// </summary>
public sealed class DigitDisplay : Component
{
    /// <summary>The child shown now, -1 before the first digit.</summary>
    public int shown = -1;

    /// <summary>Shows <paramref name="digit"/>; true when that changed what is shown (the countdown's tick sound is due).</summary>
    public bool Show(int digit)
    {
        var children = SceneObject.Children;
        var before = -1;
        for (var i = 0; i < children.Count; i++)
        {
            if (children[i].ActiveSelf)
                before = i;
            children[i].SetActive(false);
        }
        if (before < 0)
            before = 1;
        var index = Math.Clamp(digit < 2 ? 1 : digit, 0, Math.Max(0, children.Count - 1));
        if (index < children.Count)
            children[index].SetActive(true);
        shown = index;
        return index != before;
    }
}
