using Engine.Core;


/// <summary>
/// A small animation widget for the HUD: named clips, each a length and a pose written from the clip's
/// time fraction. Plays one clip at a time, once or looping, on real time so it runs while the game is
/// paused (result screen, level-up). Clips are added by the code that builds the widget.
/// </summary>
public sealed class HudAnimation : Component
{
    private readonly Dictionary<string, (float Seconds, Action<float> Pose)> _clips = new(StringComparer.Ordinal);
    private Action<float>? _setup;
    private Action<float>? _pose;
    private Action? _onEnd;
    private float _length;
    private float _time;
    private bool _loop;

    /// <summary>The clip playing, or null.</summary>
    public string? Playing { get; private set; }

    public IEnumerable<string> ClipNames => _clips.Keys;

    /// <summary>Adds a clip; the first clip's start is also the set-up pose.</summary>
    public void AddClip(string name, float seconds, Action<float> pose)
    {
        _clips[name] = (MathF.Max(seconds, 1e-3f), pose);
        _setup ??= pose;
    }

    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>Starts <paramref name="name"/> from its beginning; false (and no callback) when there is no such clip.</summary>
    public bool Play(string name, bool loop = false, Action? onEnd = null)
    {
        if (!_clips.TryGetValue(name, out var clip))
            return false;
        Playing = name;
        _pose = clip.Pose;
        _length = clip.Seconds;
        _time = 0f;
        _loop = loop;
        _onEnd = onEnd;
        _pose(0f);
        return true;
    }

    /// <summary>Stops without calling back.</summary>
    public void ClearTracks()
    {
        Playing = null;
        _pose = null;
        _onEnd = null;
    }

    public void SetToSetupPose() => _setup?.Invoke(0f);

    protected override void Update()
    {
        if (_pose == null)
            return;
        _time += Time.unscaledDeltaTime;
        if (_loop)
        {
            _pose(_time % _length / _length);
            return;
        }
        if (_time < _length)
        {
            _pose(_time / _length);
            return;
        }
        _pose(1f);
        var end = _onEnd;
        ClearTracks();
        end?.Invoke();
    }
}
