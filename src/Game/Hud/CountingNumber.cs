using System.Globalization;
using Engine.Core;
using Engine.UI;

/// <summary>A whole number on its text that rolls to a new value over time (coins), on real time.</summary>
public sealed class CountingNumber : Component
{
    /// <summary>One change: from, to, and how long it takes.</summary>
    public struct LinearType
    {
        public int startNum;
        public int targetNum;
        public float duration;

        public LinearType(int startNum, int targetNum, float duration)
        {
            this.startNum = startNum;
            this.targetNum = targetNum;
            this.duration = duration;
        }
    }

    public Text? num;
    public int startNum;

    /// <summary>The number shown.</summary>
    public int currTime;

    public int targetNum;
    public float duration;
    public bool isStartChange;
    public float time;
    public LinearType changeText;
    public float delay;

    protected override void Awake() => num ??= GetComponent<Text>();

    protected override void Start()
    {
        startNum = num != null && TryParseInteger(num.Value, out var parsed) ? parsed : 0;
        currTime = startNum;
    }

    /// <summary>Counts to <paramref name="target"/> over <paramref name="seconds"/>, after <paramref name="wait"/> seconds.</summary>
    public void ChangeTo(int target, float seconds, float wait)
    {
        // Count from the number on screen: a running change goes on from where it is, and a number
        // written to the text by someone else since is taken over instead of jumping back.
        if (isStartChange)
            startNum = currTime;
        else if (num != null && TryParseInteger(num.Value, out var shown))
            startNum = shown;
        currTime = startNum;
        targetNum = target;
        duration = seconds;
        delay = wait;
        time = 0f;
        changeText = new LinearType(startNum, target, seconds);
        isStartChange = true;
    }

    /// <summary>Shows <paramref name="value"/> at once and ends any change.</summary>
    public void JumpTo(int value)
    {
        isStartChange = false;
        startNum = targetNum = currTime = value;
        time = 0f;
        delay = 0f;
        Show(value);
    }

    protected override void Update()
    {
        if (!isStartChange)
            return;
        var step = Time.unscaledDeltaTime;
        if (delay > 0)
        {
            delay -= step;
            if (delay > 0)
                return;
            step = -delay;
            delay = 0f;
        }
        time += step;
        var change = changeText;
        if (time < change.duration)
        {
            // The product is truncated, not the fraction, so the number rolls through every value.
            var shown = change.startNum + (int)(time / (double)change.duration * ((long)change.targetNum - change.startNum));
            if (shown != currTime)
            {
                currTime = shown;
                Show(shown);
            }
            return;
        }
        isStartChange = false;
        currTime = startNum = change.targetNum;
        Show(change.targetNum);
    }

    /// <summary>An optional sign and digits only, within the 32-bit range.</summary>
    public static bool TryParseInteger(string text, out int value) =>
        int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out value);

    private void Show(int value)
    {
        if (num != null)
            num.Value = HudNumbers.Text(value);
    }
}
