using System.Numerics;
using Engine.Core;
using Engine.Templates;

namespace NinjaGame.Tests.Templates;

// The templates under test name these fields as the game's data files do.
#pragma warning disable IDE1006

public enum TplMood { Calm, Angry, Sleepy }

/// <summary>
/// Each side has its own bit, so "Left, Top" in a template combines to 1 + 4 = 5. TplMood lacks
/// this attribute, and a list of its names is refused.
/// </summary>
[Flags]
public enum TplSides { None = 0, Left = 1, Right = 2, Top = 4 }

public struct TplRange
{
    public float min;
    public float max;
}

public sealed class TplWave
{
    public int count;
    public List<int> ids = [];
    public TplRange delay;
}

/// <summary>An asset type the test resolver knows.</summary>
public sealed class TplSprite(string path)
{
    public string Path { get; } = path;
}

/// <summary>An asset type no resolver knows.</summary>
public sealed class TplSound;

public interface ITplTarget;

/// <summary>A component with a field of every kind a template can set.</summary>
public sealed class TplGate : Component, ITplTarget
{
    public static readonly List<string> Hooks = [];

    public float speed;
    public int hp;
    public long big;
    public byte small;
    public bool open;
    public string label = "";
    public TplMood mood;
    public TplSides sides;
    public Vector2 offset;
    public Vector3 aim;
    public Color tint;
    public int[] ids = [];
    public List<string> names = [];
    public TplWave wave = new();
    public TplRange range;
    /// <summary>
    /// Starts at 5 so that a null from a template shows as a change.
    /// </summary>
    public int? optional = 5;
    public SceneObject? target;
    public Transform? pivot;
    public TplGate? other;
    public ITplTarget? anyTarget;
    public List<SceneObject> points = [];
    public TplSprite? icon;
    public TplSprite[] frames = [];
    public TplSound? sound;
    public readonly int fixedValue = 3;
    /// <summary>
    /// The attribute lets a template set this private field as "secret", whereas the public
    /// property Secret has no setter and is refused.
    /// </summary>
    [Serialized] private int secret = -1;

    public int Secret => secret;

    public float Damage { get; set; }

    public int Guarded
    {
        get => 0;
        // Throws for a negative value, which gives the tests a setter that fails during
        // instantiation. Nothing is stored; the getter returns 0 whatever was set.
        set => ArgumentOutOfRangeException.ThrowIfNegative(value);
    }

    protected override void Awake() => Hooks.Add(Name + ".Awake");
    protected override void OnEnable() => Hooks.Add(Name + ".OnEnable");
    protected override void OnDestroy() => Hooks.Add(Name + ".OnDestroy");
}

/// <summary>Records, at creation, what it can see of the rest of its tree.</summary>
public sealed class TplProbe : Component
{
    public static readonly List<string> Seen = [];

    public TplGate? gate;
    public string note = "";

    protected override void Awake()
    {
        // The path is searched from the probe's own object. A probe on the root finds Far/Deep
        // below it, while one on Deep has no such child and records "missing".
        var sibling = SceneObject.Find("Far/Deep")?.GetComponent<TplGate>();
        Seen.Add($"{Name}: note={note} gate={gate?.speed.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "none"} deep={(sibling == null ? "missing" : "present")}");
    }
}

public sealed class TplFragile : Component
{
    public TplFragile() => throw new InvalidOperationException("cannot be made");
}

/// <summary>A temporary content root; deleted with the fixture.</summary>
public sealed class ContentFolder : IDisposable
{
    public ContentFolder()
    {
        // The folder above the content root belongs to the fixture too, so a test can place a file
        // just out of a template's reach and Dispose removes both together.
        Outside = Path.Combine(Path.GetTempPath(), "tpl-" + Guid.NewGuid().ToString("N"));
        Root = Path.Combine(Outside, "content");
        Directory.CreateDirectory(Root);
    }

    /// <summary>The folder holding <see cref="Root"/>: a file here must never be reachable by a template path.</summary>
    public string Outside { get; }

    public string Root { get; }

    public void Write(string relativePath, string text)
    {
        var full = Path.Combine(Root, relativePath);
        // Template paths may name subfolders, and WriteAllText does not create them.
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    public void Dispose() => Directory.Delete(Outside, true);
}
