/*
 * Turns keyboard input into the lab player's movement, weapon choice and attribute switches, and
 * makes the player fire by itself at the closest dummy it can reach. Start has to set the creature
 * up before ApplySwitches writes the switch values over its attributes. After that, Update moves,
 * reads keys and attacks in that order, so a weapon or switch key already counts for a shot in the
 * same frame. Describe turns the resulting state into text for the readout.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Input;

namespace Labs.Combat;

/// <summary>
/// Drives the lab's player: runs and jumps with the keyboard, attacks the nearest dummy in sight at its attack
/// interval with the chosen weapon, and turns the attribute switches on keys.
/// </summary>
public sealed class WeaponsLabDriver : Component
{
    private const float Reach = 14f;
    private static readonly CultureInfo Inv = CultureInfo.InvariantCulture;
    /// <summary>
    /// A key press steps its entry to the next level and wraps to the first; _levels keeps the
    /// position under the same index. All positions start at 0, so Increased and Concealed begin at
    /// 1 and the others at 0.
    /// </summary>
    private static readonly (Key Key, AttrId Id, float[] Levels, string Label)[] Switches =
    [
        (Key.B, AttrId.BackShot, [0f, 1f], "back shot"),
        (Key.U, AttrId.VerticalHiddenUp, [0f, 1f], "up"),
        (Key.J, AttrId.VerticalHiddenDown, [0f, 1f], "down"),
        (Key.C, AttrId.Scattering, [0f, 1f, 2f], "scattering"),
        (Key.N, AttrId.ArmorPiercing, [0f, 1f, 2f, 3f], "pierce"),
        (Key.T, AttrId.BulletTracking, [0f, 40f, 90f], "tracking"),
        (Key.R, AttrId.Rebound, [0f, 1f, 3f], "rebound"),
        (Key.I, AttrId.Increased, [1f, 3f, 5f], "bullets"),
        (Key.V, AttrId.Concealed, [1f, 2f, 3f], "volleys"),
    ];

    private static readonly (int SkillId, string Label)[] Elements = [(0, "none"), (1019, "fire"), (1021, "poison"), (1023, "thunder")];
    private const int BounceSkill = 1008;

    public WeaponsLabScene? Scene;
    private readonly int[] _levels = new int[Switches.Length];
    private Bio _bio = null!;
    private int _weapon;
    private int _bounces;
    private int _element;
    private float _cooldown;

    public int WeaponIndex => _weapon;

    // The player's start: set up with the run's attribute group, then the switches on top.
    protected override void Start()
    {
        _bio = GetComponent<Bio>()!;
        if (Scene != null)
            LabCreatures.SetUp(_bio, Scene.PlayerAttr);
        ApplySwitches();
    }

    protected override void Update()
    {
        if (_bio.fsm is { } motor)
        {
            var h = Input.GetAxisRaw("Horizontal");
            // Only the sign of the axis counts, so 0.3 moves the player at the full 1.
            motor.normalizedXMovement = h > 0f ? 1f : h < 0f ? -1f : 0f;
            if (Input.GetButtonDown("Jump"))
                motor.Jump();
            if (Input.GetButtonUp("Jump"))
                motor.jumpingHeld = false;
        }
        ReadKeys();
        Attack();
    }

    private void ReadKeys()
    {
        if (Input.GetKeyDown(Key.E))
            _weapon = (_weapon + 1) % _bio.rangedWeapon.Length;
        // Adding Length - 1 steps back without a negative remainder: with 5 weapons, index 0 gives
        // (0 + 4) % 5 = 4.
        if (Input.GetKeyDown(Key.Q))
            _weapon = (_weapon + _bio.rangedWeapon.Length - 1) % _bio.rangedWeapon.Length;
        for (var k = 0; k < 10; k++)
        {
            // Key 1 picks index 0, since (1 + 9) % 10 = 0, and key 0 picks index 9; a digit beyond
            // the weapon count changes nothing.
            if (Input.GetKeyDown(Key.D0 + k) && (k + 9) % 10 < _bio.rangedWeapon.Length)
                _weapon = (k + 9) % 10;
        }

        var changed = false;
        for (var i = 0; i < Switches.Length; i++)
        {
            if (!Input.GetKeyDown(Switches[i].Key))
                continue;
            _levels[i] = (_levels[i] + 1) % Switches[i].Levels.Length;
            changed = true;
        }
        if (Input.GetKeyDown(Key.M))
        {
            _bounces = (_bounces + 1) % 4;
            changed = true;
        }
        if (Input.GetKeyDown(Key.F))
        {
            _element = (_element + 1) % Elements.Length;
            changed = true;
        }
        if (changed)
            ApplySwitches();
    }

    private void ApplySwitches()
    {
        var a = _bio.attr;
        for (var i = 0; i < Switches.Length; i++)
            a[Switches[i].Id].Val = Switches[i].Levels[_levels[i]];
        a.ConcealedMax.Val = a.Concealed.Val;
        if (Scene == null)
            return;
        // The bag is rebuilt from nothing on each call, so skills from earlier presses don't pile
        // up; a skill added elsewhere is dropped here too.
        Scene.Skills.Clear();
        // The bounce skill lends the bounce distance and one bounce; the rest are the attribute's own.
        if (_bounces > 0)
            Scene.Skills.Add(new Skill(BounceSkill));
        // With _bounces at 3 the skill is in the bag and the attribute is 2; at 1 the skill is
        // there and the attribute is 0.
        a.Bounces.Val = Math.Max(0, _bounces - 1);
        if (Elements[_element].SkillId != 0)
            Scene.Skills.Add(new Skill(Elements[_element].SkillId));
    }

    private void Attack()
    {
        // The countdown also runs without a target, so once it has expired the next dummy to come
        // into reach is attacked at once.
        _cooldown -= Time.deltaTime;
        var target = Nearest();
        _bio.target = target;
        if (target != null && _bio.fsm != null)
            _bio.fsm.facingLeft = target.GetPos().X < _bio.GetPos().X;
        if (_cooldown > 0f || target == null || _bio.isDead)
            return;
        _cooldown = Calc.GetFinalAttackInterval(_bio);
        _bio.Atk(target, target.GetPos(), _weapon, -1, null, 1f, true);
    }

    private Bio? Nearest()
    {
        if (Scene == null)
            return null;
        Bio? best = null;
        var bestDistance = Reach;
        var from = _bio.ShootPoint?.Position ?? _bio.GetPos();
        foreach (var monster in Scene.curMonsterList)
        {
            if (!monster.Exists() || monster.isDead || !monster.SceneObject.ActiveInHierarchy)
                continue;
            var d = Vector2.Distance(from, monster.GetPos());
            // bestDistance starts at Reach, so a dummy 14 or more units away is not chosen, and
            // CheckCircle runs only for one closer than the best so far.
            if (d < bestDistance && _bio.CheckCircle(from, monster.GetPos(), 0.05f, d))
            {
                best = monster;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>The read-out of the chosen weapon and every switch.</summary>
    public string Describe()
    {
        var a = _bio.attr;
        // The same index selects from LabArsenal.Kinds here and from rangedWeapon in ReadKeys, so
        // the two must keep the same order.
        var text = "[Q/E, 1-0] weapon: " + LabArsenal.Kinds[_weapon].Label + "\n";
        for (var i = 0; i < Switches.Length; i++)
            text += "[" + Switches[i].Key + "] " + Switches[i].Label + " " + a[Switches[i].Id].Val.ToString(Inv) + "   ";
        text += "\n[M] bounces " + a.Bounces.Val.ToString(Inv) + "   [F] element " + Elements[_element].Label
                + "   hp " + a.curHp.ToString("0", Inv) + "   arrows/WASD run, Space jumps";
        return text;
    }
}
