using Engine.Core;

namespace NimboFramework;

/// <summary>Redraws the words of every shown <see cref="ILanguageFollower"/> of a world, in every loaded scene.</summary>
public static class LanguageFollowers
{
    public static void RefreshAll(World world)
    {
        var found = new List<ILanguageFollower>();
        foreach (var scene in world.Scenes)
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(found);
        }

        // Checked one by one: a follower's redraw may hide or remove others.
        foreach (var follower in found)
        {
            if (follower is Component { IsActiveAndEnabled: false })
                continue;
            follower.Refresh();
        }
    }
}
