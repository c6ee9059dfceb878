using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics.Components;

/// <summary>
/// The creature templates: the player's "gameother/Player.prefab" and one "Monster/&lt;Name&gt;.prefab" per Bio
/// row, named after the row's <c>Name</c>. Creatures are placed by their feet: the bottom of the motor box,
/// or of the body for a creature without a motor (a walker is lifted by the gap its motor keeps).
/// </summary>
public static class CreatureTemplates
{
    public const string PlayerPath = "gameother/Player.prefab";

    /// <summary>
    /// The template of the creature named <paramref name="name"/>. Names come from tables that may be downloaded,
    /// so a name that is empty or could leave the folder ("/", "\\", "..") is refused.
    /// </summary>
    public static string MonsterPath(string name)
    {
        if (!IsPlainName(name))
            throw new ArgumentException($"creature name '{name}' cannot name a template", nameof(name));
        return ContentKeys.MonsterTemplatePath(name);
    }

    /// <summary>The template of <paramref name="bioName"/>: "Player" is the player's, any other name a monster's.</summary>
    public static string PathOf(string bioName) =>
        bioName == ContentKeys.PlayerName ? PlayerPath : MonsterPath(bioName);

    public static bool IsPlainName(string name) =>
        name.Length > 0 && !name.Contains('/') && !name.Contains('\\') && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>
    /// A copy of <paramref name="bioName"/>'s template under <paramref name="parent"/> with its feet at
    /// <paramref name="footPoint"/> (parent space). Refused names raise <see cref="ArgumentException"/>,
    /// missing or broken templates <see cref="Engine.Templates.TemplateException"/>.
    /// </summary>
    public static SceneObject Instantiate(string bioName, SceneObject parent, Vector2 footPoint) =>
        Place(GameAssets.Templates.Instantiate(PathOf(bioName), parent), footPoint);

    /// <summary>
    /// As <see cref="Instantiate"/>, but a missing or broken template makes none: its error is logged the first
    /// time only, so a room full of that creature reports it once. Refused names still raise <see cref="ArgumentException"/>.
    /// </summary>
    public static SceneObject? TryInstantiate(string bioName, SceneObject parent, Vector2 footPoint) =>
        GameAssets.TryInstantiate(PathOf(bioName), parent) is { } obj ? Place(obj, footPoint) : null;

    private static SceneObject Place(SceneObject obj, Vector2 footPoint)
    {
        // A walker starts the gap its motor keeps above the floor: feet exactly on a one-way plank count as
        // inside it, and the motor would let it fall through.
        var gap = obj.GetComponent<Fsm2d>()?.minDistanceFromEnv ?? 0f;
        obj.Transform.LocalPosition = footPoint + new Vector2(0f, FeetBelowPivot(obj) + gap);
        return obj;
    }

    /// <summary>How far below the object's pivot its feet are, in its parent's units (0 when it has no box).</summary>
    public static float FeetBelowPivot(SceneObject creature)
    {
        var scale = creature.Transform.LocalScale.Y;
        if (creature.GetComponent<BoxCollider2D>() is { } motorBox)
            return (motorBox.size.Y / 2f - motorBox.offset.Y) * scale;
        if (creature.GetComponentInChildren<BioBody>(includeInactive: true)?.GetComponent<BoxCollider2D>() is { } body)
        {
            var child = body.Transform;
            var bottom = child.LocalPosition.Y + (body.offset.Y - body.size.Y / 2f) * child.LocalScale.Y;
            return -bottom * scale;
        }
        return 0f;
    }
}
