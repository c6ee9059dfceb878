/*
 * Assembles a creature from its Bio row in two stages. Build measures the rig through BodyOf, then
 * creates the root, the rig under "Filp", the "Body" trigger and a name label, all placed relative
 * to the body's centre. SetUp comes later, once the caller has added what it needs, such as
 * weapons, and loads the configuration before starting the animation. Ground kinds also get a
 * solid collider and motor here; air kinds do not.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Physics.Components;
using Engine.Rendering;
using Engine.Rig;
using Engine.Rig.Data;
using Engine.Rig.Loading;
using Engine.Rig.Pose;
using VaroEngine;

namespace Labs.Combat;

/// <summary>
/// Builds the lab's creatures: objects named after their Bio row, with their rig under "Filp", a body the
/// size of the rig, and the HUD's bar.
/// </summary>
public static class LabCreatures
{
    public const string AimBone = "aimTarget";
    private static readonly Vector2 NoRigBody = new(0.5f, 0.9f);

    /// <summary>A creature object at <paramref name="feet"/>, not yet set up.</summary>
    public static Bio Build(World world, BioSetting row, Vector2 feet, TeamType team)
    {
        var air = row.PlatformType == (int)PlatformType.air;
        var rig = RigLibrary.Exists(row.Name) ? RigLibrary.Get(row.Name) : null;
        // A missing rig is logged but does not stop the build: the creature gets the NoRigBody
        // size and no renderer or animation.
        if (rig == null)
            Log.Error("weapons lab: no rig for {0}", row.Name);
        var size = rig == null ? NoRigBody : BodyOf(rig);
        Bio? bio = null;
        world.Build(() =>
        {
            var obj = new SceneObject(row.Name);
            // The root sits at the body's centre, not at the feet. With a height of 0.9 and feet
            // at y 2, the root is at 2.45 and the skeleton's offset of -0.45 brings the rig's
            // origin back to 2.
            obj.Transform.Position = feet + new Vector2(0f, size.Y / 2f);
            if (!air)
            {
                obj.AddComponent<BoxCollider2D>().size = size;
                var motor = obj.AddComponent<Fsm2d>();
                motor.staticEnvLayerMask = GameLayers.StaticEnvironmentMask;
                motor.dashCooldown = 0f;
                motor.dashDuration = 0.12f;
            }
            bio = obj.AddComponent<Bio>();
            bio.tt = team;
            var filp = new SceneObject("Filp", obj);
            if (rig != null)
            {
                // Rigs stand on their origin at the bottom centre of the body.
                var skeleton = new SceneObject("Skeleton", filp);
                skeleton.Transform.LocalPosition = new Vector2(0f, -size.Y / 2f);
                var renderer = skeleton.AddComponent<RigRenderer>();
                renderer.SetData(rig);
                renderer.SortingLayer = SortingLayers.Creatures;
                skeleton.AddComponent<RigAnimation>().aimBoneName = AimBone;
                obj.AddComponent<BioAnimation>();
            }
            var body = new SceneObject("Body", obj);
            body.AddComponent<Body2D>().bodyType = Engine.Physics.BodyType.Kinematic;
            // This trigger is separate from the solid collider that ground kinds carry on the
            // root; both use the same size.
            var trigger = body.AddComponent<BoxCollider2D>();
            trigger.size = size;
            trigger.isTrigger = true;
            body.AddComponent<BioBody>();
            var label = new SceneObject("Label", obj).AddComponent<TextRenderer>();
            label.Text = row.Name;
            label.Size = 0.14f;
            label.Color = new Color(1f, 1f, 1f, 0.6f);
            label.SortingLayer = SortingLayers.Overlay;
            label.Transform.LocalPosition = new Vector2(0f, -size.Y / 2f - 0.12f);
            return obj;
        });
        return bio!;
    }

    // The body is most of the set-up pose's extent: what bullets should be seen to hit.
    private static Vector2 BodyOf(SkeletonData data)
    {
        var skeleton = new Skeleton(data);
        // World transforms must be computed first, because LocalToWorld below reads the bones'
        // posed positions.
        skeleton.UpdateWorldTransform();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var slot in skeleton.Slots)
        {
            if (slot.Attachment is not { } attachment)
                continue;
            foreach (var v in attachment.Vertices)
            {
                var p = slot.Bone.LocalToWorld(v);
                min = Vector2.Min(min, p);
                max = Vector2.Max(max, p);
            }
        }
        // With no attachment vertices min stays above max, and the default size is used. Otherwise
        // the width is 70% of the extent and the height 95% of the top above the origin, each at
        // least 0.3. Vertices from x -0.5 to 0.5 with a top of 1.2 give 0.7 by 1.14.
        return min.X > max.X ? NoRigBody : new Vector2(MathF.Max(0.3f, (max.X - min.X) * 0.7f), MathF.Max(0.3f, max.Y * 0.95f));
    }

    /// <summary>Set-up as a creature's start does it.</summary>
    public static bool SetUp(Bio bio, AttrTypeGroup? group)
    {
        bio.followBarName = group != null ? "PlayerBar" : "MonsterBar";
        // On failure InitBio and the animation start are skipped, and the false result tells AiLab
        // to add no brain.
        if (!bio.InitConfig(group))
            return false;
        bio.InitBio();
        // Creatures built without a rig have no BioAnimation, yet still count as set up.
        if (bio.GetComponent<BioAnimation>() is { } animation)
            animation.StartAniState();
        return true;
    }
}
