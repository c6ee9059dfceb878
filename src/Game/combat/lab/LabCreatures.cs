/*
 * Assembles simple creatures in code instead of from templates, for a scene that needs many kinds
 * quickly. Build makes the object tree from a settings row but leaves the Bio without its
 * configuration; SetUp must follow to load that and start it. Whether SetUp receives an attribute
 * group decides if the creature gets the player's bar or a monster's. ColorOf is independent of
 * both and turns an id into a repeatable colour.
 */
using System.Numerics;
using AppSettings;
using Engine;
using Engine.Physics.Components;
using Engine.Rendering;

/// <summary>Builds the lab's creatures: objects named after their Bio row, a body collider, a shape and a bar.</summary>
public static class LabCreatures
{
    public static readonly Vector2 GroundBody = new(0.5f, 0.9f);
    public static readonly Vector2 AirBody = new(0.6f, 0.6f);
    public static readonly Vector2 BossBody = new(0.9f, 1.4f);

    /// <summary>A creature object at <paramref name="position"/> (its feet for ground kinds), not yet set up.</summary>
    public static Bio Build(World world, BioSetting row, Vector2 position, TeamType team, Color color)
    {
        var air = row.PlatformType == (int)PlatformType.air;
        // Boss is tested first, so a flying boss gets BossBody, yet it still counts as air below:
        // no motor, and a round shape.
        var size = row.BioType == (int)BioType.boss ? BossBody : air ? AirBody : GroundBody;
        Bio? bio = null;
        // The tree is put together inside world.Build so creation hooks wait until all parts are
        // in place; the lambda hands the Bio out through the captured variable.
        world.Build(() =>
        {
            var obj = new SceneObject(row.Name);
            // The object's origin is the body's centre. A ground body 0.9 high is lifted 0.45 so
            // its feet touch the given point; air kinds are centred on it.
            obj.Transform.Position = air ? position : position + new Vector2(0f, size.Y / 2f);
            if (!air)
            {
                obj.AddComponent<BoxCollider2D>().size = size;
                var motor = obj.AddComponent<Fsm2d>();
                motor.staticEnvLayerMask = GameLayers.StaticEnvironmentMask;
                motor.enableDashes = true;
                motor.dashCooldown = 0f;
                motor.dashDuration = 0.12f;
            }
            bio = obj.AddComponent<Bio>();
            bio.tt = team;
            var filp = new SceneObject("Filp", obj);
            var look = obj.AddComponent<LabBodyLook>();
            look.color = color;
            look.shape = LabBodyLook.MakeShape(filp, size, air, color);
            // A separate kinematic trigger of the same size, present on air kinds too, which have
            // no collider on the root.
            var body = new SceneObject("Body", obj);
            body.AddComponent<Body2D>().bodyType = Engine.Physics.BodyType.Kinematic;
            var trigger = body.AddComponent<BoxCollider2D>();
            trigger.size = size;
            trigger.isTrigger = true;
            body.AddComponent<BioBody>();
            var label = new SceneObject("Label", obj).AddComponent<TextRenderer>();
            label.Text = row.Name;
            label.Size = 0.16f;
            label.Color = new Color(1f, 1f, 1f, 0.7f);
            label.SortingLayer = SortingLayers.Overlay;
            label.Transform.LocalPosition = new Vector2(0f, -size.Y / 2f - 0.14f);
            return obj;
        });
        return bio!;
    }

    /// <summary>Set-up as a creature's start does it.</summary>
    public static bool SetUp(Bio bio, AttrTypeGroup? group)
    {
        bio.followBarName = group != null ? "PlayerBar" : "MonsterBar";
        // On false InitBio is not run, and the caller must not treat the creature as ready;
        // WeaponsLabScene drops its reference.
        if (!bio.InitConfig(group))
            return false;
        bio.InitBio();
        return true;
    }

    /// <summary>A colour per creature kind, spread around the hue circle.</summary>
    public static Color ColorOf(int id)
    {
        // Steps of the golden ratio keep neighbouring ids apart: 1, 2 and 3 give hues of about
        // 0.62, 0.24 and 0.85. Ids should not be negative, since % keeps the sign.
        var hue = (id * 0.61803398875f) % 1f;
        return FromHue(hue, 0.55f, 0.85f);
    }

    /// <summary>
    /// Splits the hue circle into six sectors, i being the sector and f the position inside it. Hue
    /// 0.5 with s 0.55 and v 0.85 gives i = 3, f = 0, so p = 0.3825 and q = 0.85: the colour
    /// (0.3825, 0.85, 0.85), a cyan.
    /// </summary>
    private static Color FromHue(float h, float s, float v)
    {
        var i = (int)(h * 6f);
        var f = h * 6f - i;
        var p = v * (1f - s);
        var q = v * (1f - f * s);
        var t = v * (1f - (1f - f) * s);
        return (i % 6) switch
        {
            0 => new Color(v, t, p),
            1 => new Color(q, v, p),
            2 => new Color(p, v, t),
            3 => new Color(p, q, v),
            4 => new Color(t, p, v),
            _ => new Color(v, p, q),
        };
    }
}
