using Engine.Core;

namespace NimboFramework;

/// <summary>Redraws the words of every shown <see cref="ILanguageFollower"/> of a world, in every loaded scene.</summary>
public static class LanguageFollowers
{
    /// <summary>How many were redrawn.</summary>
    public static int RefreshAll(World world)
    {
        var found = new List<ILanguageFollower>();
        foreach (var scene in world.Scenes)
        {
            foreach (var root in scene.Roots)
                root.GetComponentsInChildren(found);
        }

        var refreshed = 0;
        foreach (var follower in found)
        {
            if (follower is Component { IsActiveAndEnabled: false })
                continue;
            follower.Refresh();
            refreshed++;
        }

        return refreshed;
    }
}
