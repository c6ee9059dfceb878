/*
 * Spins its object's children like a slot reel and stops on the offered skill. Init puts that
 * skill on child 0 and fillers on the others, so temp follows the child order, while all holds the
 * same slots in their moving order. Play starts one tween per slot. Whenever the front slot leaves
 * the strip, Arrived sends it to the back and starts the next step, while Update lowers the speed
 * until Move may stop. Init must run before Play.
 */
using System.Numerics;
using AppSettings;
using Engine.Core;
using Engine.Tweening;
using Engine.UI;
using NinjaGame.Battle.Skills;
using VaroEngine;

/// <summary>
/// The slot reel of an offered skill: its children spin through four skill badges, slow down and settle
/// on the first child, which carries the offered skill.
/// </summary>
public sealed class Marquee : Component
{
    private const int SlotCount = 4;
    private const float Gap = 20f;

    /// <summary>Slot height in local units.</summary>
    public int height;

    public float maxSpeedRate = 15f;
    public float curSpeedRate = 1f;
    public float curDelay;
    public readonly List<SceneObject> all = [];
    public readonly List<NinjutsuSetting> temp = [];
    public Action? playOver;
    public Action<NinjutsuSetting>? playStep;

    /// <summary>Where the filler skills come from; without one, the battle scene.</summary>
    public IMarqueeSkills? skills;

    private readonly List<NinjutsuSetting> _candidates = [];
    private bool _stopped;

    public void Init(NinjutsuSetting skill)
    {
        temp.Clear();
        all.Clear();
        temp.Add(skill);
        var source = skills ?? Globals.gameScene as IMarqueeSkills;
        for (var n = 1; n < SlotCount && source != null; n++)
        {
            _candidates.Clear();
            // Passing temp keeps the offered skill and earlier fillers out of the draw; when
            // nothing else is learnable, the pool widens to all skills and repeats can occur.
            source.LearnableAgainst(temp, _candidates);
            var pool = _candidates.Count > 0 ? _candidates : source.AllSkills;
            if (pool.Count == 0)
                break;
            temp.Add(pool[GameRandom.Range(0, pool.Count)]);
        }

        var children = SceneObject.Children;
        for (var k = 0; k < children.Count && k < temp.Count; k++)
        {
            var image = children[k].GetComponent<Image>();
            if (image != null)
                Globals.SetSprite(image, SkillIcons.PicturePath(temp[k].Icon));
            all.Add(children[k]);
        }
    }

    /// <summary><paramref name="delay"/> is the item's index; items start 0.3 s apart.</summary>
    public void Play(float delay, Action? over, Action<NinjutsuSetting>? step)
    {
        // The reel moves at once; the delay only holds back the braking in Update, so item 2
        // starts to slow 0.6 s after item 0.
        curDelay = delay * 0.3f;
        curSpeedRate = maxSpeedRate;
        playOver = over;
        playStep = step;
        _stopped = false;
        MoveAll();
    }

    protected override void Update()
    {
        if (curDelay > 0f)
            curDelay -= Time.unscaledDeltaTime;
        else if (curSpeedRate > 2.8f)
            curSpeedRate -= 10f * Time.unscaledDeltaTime;
    }

    private void MoveAll()
    {
        for (var i = 0; i < all.Count; i++)
            Move(i);
    }

    private void Move(int i)
    {
        if (_stopped)
            return;
        // Stopping needs a speed under 5, reached about 1 s after braking from 15 begins, and
        // child 0 at the front; otherwise the reel would rest on a filler.
        if (curSpeedRate < 5f && all.Count > 0 && all[0] == SceneObject.Children[0])
        {
            Stop(all[0].Transform);
            return;
        }
        var slot = all[i];
        var target = new Vector2(slot.Transform.LocalPosition.X, (i - 1) * (height + Gap));
        // A step lasts 1 s divided by the time scale: 1/15 s at speed 15, and 1/5 s at the floor
        // of 5.
        slot.Transform.LocalMoveTo(target, 1f)
            .SetEase(Ease.Linear)
            .SetTimeScale(MathF.Max(curSpeedRate, 5f))
            .SetUnscaled()
            .OnComplete(() => Arrived(slot));
    }

    private void Stop(Transform first)
    {
        _stopped = true;
        // The first slot rests at 0; its last move may not have written its end yet this frame.
        var rest = new Vector2(first.LocalPosition.X, 0f);
        first.LocalMoveTo(rest - new Vector2(0f, Gap), 0.136f).SetEase(Ease.Linear).SetUnscaled()
            .OnComplete(() => first.LocalMoveTo(rest, 0.136f).SetEase(Ease.Linear).SetUnscaled().OnComplete(Finish));
    }

    private void Finish()
    {
        // Cleared before the call, so a callback that plays the reel again keeps its new playOver.
        var over = playOver;
        playOver = null;
        over?.Invoke();
    }

    private void Arrived(SceneObject slot)
    {
        // Each slot's tween ends here, but only the front one, at -(height + 20), passes -height
        // and drives the reel.
        var position = slot.Transform.LocalPosition;
        if (position.Y >= -height || all.Count == 0)
            return;
        all.RemoveAt(0);
        all.Add(slot);
        var first = ChildIndex(all[0]);
        if (first >= 0 && first < temp.Count)
            playStep?.Invoke(temp[first]);
        // With four slots of height 100 it goes from -120 to 360, one step behind the last.
        slot.Transform.LocalPosition = position + new Vector2(0f, all.Count * (height + Gap));
        MoveAll();
    }

    private int ChildIndex(SceneObject child)
    {
        var children = SceneObject.Children;
        for (var k = 0; k < children.Count; k++)
        {
            if (children[k] == child)
                return k;
        }

        return -1;
    }
}
