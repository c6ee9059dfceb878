/*
 * Shows the driver's state and the last few battle messages as two text blocks in the scene. OnLog
 * filters and queues messages as they are logged, while Update does the writing to the text
 * renderers. The queue and its changed flag are shared between the two and are touched only under
 * _gate, so OnLog may run on another thread.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;

namespace Labs.Combat;

/// <summary>The lab's screen text: the weapon and switches at the top, the latest battle-log lines below them.</summary>
public sealed class WeaponsLabReadout : Component
{
    private const int Lines = 7;
    private readonly Queue<string> _log = new();
    private readonly object _gate = new();
    private TextRenderer _status = null!;
    private TextRenderer _lines = null!;
    private string _lastStatus = "";
    private bool _logChanged;

    public WeaponsLabDriver? Driver;

    public static WeaponsLabReadout Create(Vector2 topLeft, WeaponsLabDriver driver)
    {
        var obj = new SceneObject("Readout");
        var readout = obj.AddComponent<WeaponsLabReadout>();
        readout.Driver = driver;
        readout._status = Text(obj, "Status", topLeft, 0.17f, new Color(0.95f, 0.92f, 0.85f));
        readout._lines = Text(obj, "Log", topLeft + new Vector2(0f, -0.55f), 0.15f, new Color(1f, 0.85f, 0.6f, 0.9f));
        return readout;
    }

    private static TextRenderer Text(SceneObject parent, string name, Vector2 position, float size, Color color)
    {
        var text = new SceneObject(name, parent).AddComponent<TextRenderer>();
        text.Transform.Position = position;
        text.Size = size;
        text.Color = color;
        text.Anchor = TextAnchor.TopLeft;
        text.SortingLayer = SortingLayers.Overlay;
        return text;
    }

    /// <summary>
    /// Paired with OnDisable: without the removal, the event would keep this component referenced
    /// and go on calling it.
    /// </summary>
    protected override void OnEnable() => PlatformLog.MessageReceivedThreaded += OnLog;

    protected override void OnDisable() => PlatformLog.MessageReceivedThreaded -= OnLog;

    private void OnLog(string text, string stack, LogType type)
    {
        // Drops everything up to and including the first "MB)", so "12 MB)abc" becomes "abc"; text
        // without that mark is kept whole.
        var start = text.IndexOf("MB)", StringComparison.Ordinal);
        var line = start < 0 ? text : text[(start + 3)..];
        if (!IsBattleLine(line))
            return;
        lock (_gate)
        {
            foreach (var part in line.Split('\n', StringSplitOptions.RemoveEmptyEntries))
                _log.Enqueue(part);
            while (_log.Count > Lines)
                _log.Dequeue();
            _logChanged = true;
        }
    }

    private static bool IsBattleLine(string line)
    {
        foreach (var ch in line)
        {
            // One character in this range of Chinese ideographs is enough to keep the whole
            // message, including its lines that have none.
            if (ch is >= '\u4e00' and <= '\u9fa5')
                return true;
        }

        return false;
    }

    protected override void Update()
    {
        var status = Driver?.Describe() ?? "";
        // The status is composed anew each frame, but the renderer's text is set only when it
        // differs.
        if (status != _lastStatus)
        {
            _lastStatus = status;
            _status.Text = status;
        }
        lock (_gate)
        {
            if (!_logChanged)
                return;
            _logChanged = false;
            _lines.Text = string.Join("\n", _log);
        }
    }
}
