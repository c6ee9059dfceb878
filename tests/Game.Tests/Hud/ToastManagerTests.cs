/*
 * Checks when toasts start, fade and disappear, and how they stack. Scope builds a UI with a
 * ToastManager on a parent object, and its Toast method requests a named toast made by the Plain
 * template. Most tests run one frame first, because a toast requested earlier waits for it. Time
 * then advances through Scope.Seconds, in some tests with Time.timeScale at 0 to show that toasts
 * run on real time. Dispose resets the state shared by the whole process.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using NinjaGame.Tests.UI;
using Xunit;

namespace NinjaGame.Tests.Hud;

public sealed class ToastManagerTests
{
    /// <summary>
    /// The stacking test multiplies this height to get its expected positions.
    /// </summary>
    private const float ToastHeight = 50f;

    /// <summary>A plain toast: a named rectangle of <see cref="ToastHeight"/> with a canvas group.</summary>
    private static readonly HudTemplate Plain = new("test/no-such-toast.prefab", parent =>
    {
        var rect = RectTransform.Create("toast", parent);
        rect.SizeDelta = new Vector2(200f, ToastHeight);
        // The fade test reads the toast's opacity from this group.
        rect.SceneObject.AddComponent<CanvasGroup>();
        return rect.SceneObject;
    });

    /// <summary>
    /// Use it in a using statement: a scale of 0 or a running tween left behind would carry over
    /// into later tests.
    /// </summary>
    private sealed class Scope : IDisposable
    {
        public Scope()
        {
            PlatformLog.ConsoleEnabled = false;
            Ui = new UiFixture();
            // Needs the UI root, so the fixture comes first. The manager's own object also serves
            // as parent of the toasts.
            Parent = RectTransform.Create("tipParent", Ui.Root).SceneObject;
            Manager = Parent.AddComponent<ToastManager>();
        }

        public UiFixture Ui { get; }
        public SceneObject Parent { get; }
        public ToastManager Manager { get; }

        /// <summary>
        /// A missing toast throws here, so tests can use the result without a null check.
        /// </summary>
        public SceneObject Toast(string name) =>
            Manager.Toast(Plain, Parent, toast => toast.Name = name) ?? throw new InvalidOperationException("no toast");

        public void Seconds(double seconds) => Ui.Host.Seconds(seconds);

        public void Dispose()
        {
            Time.timeScale = 1f;
            global::Engine.Tweening.Tweens.Runner.KillAll();
            PlatformLog.ConsoleEnabled = true;
        }
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void Two_toasts_in_one_frame_start_0_8_seconds_apart_also_while_paused(float timeScale)
    {
        using var scope = new Scope();
        // Gets the first frame out of the way, otherwise the first toast would not be active at
        // once.
        scope.Ui.Frame();
        Time.timeScale = timeScale;

        var first = scope.Toast("first");
        var second = scope.Toast("second");
        Assert.True(first.ActiveSelf);
        Assert.False(second.ActiveSelf);

        // 0.75 s is short of the 0.8 s gap and 0.85 s is past it.
        scope.Seconds(0.75);
        Assert.False(second.ActiveSelf);
        scope.Seconds(0.1);
        Assert.True(second.ActiveSelf);
        Assert.Equal([second, first], scope.Manager.ToastList);
    }

    [Fact]
    public void Waiting_toasts_play_newest_first_one_at_a_time()
    {
        using var scope = new Scope();
        scope.Ui.Frame();
        scope.Toast("playing");
        foreach (var name in new[] { "a", "b", "c" })
            scope.Toast(name);

        var order = new List<string>();
        // Three waiting toasts at 0.8 s intervals need about 2.4 s. The limit of 240 frames is 4
        // s, so a toast that does not come fails the comparison instead of looping forever.
        for (var f = 0; f < 60 * 4 && order.Count < 3; f++)
        {
            scope.Ui.Frame();
            foreach (var toast in scope.Manager.ToastList)
            {
                if (toast.Name != "playing" && !order.Contains(toast.Name))
                    order.Add(toast.Name);
            }
        }
        Assert.Equal(["c", "b", "a"], order);
    }

    [Fact]
    public void A_toast_asked_for_before_the_first_frame_waits_for_it()
    {
        using var scope = new Scope();
        var toast = scope.Toast("early");
        Assert.False(toast.ActiveSelf);
        scope.Ui.Frame();
        Assert.True(toast.ActiveSelf);
    }

    [Fact]
    public void A_toast_holds_two_seconds_fades_for_two_and_is_gone_a_second_later_on_real_time()
    {
        using var scope = new Scope();
        scope.Ui.Frame();
        Time.timeScale = 0f;
        var toast = scope.Toast("t");
        var group = toast.GetComponent<CanvasGroup>()!;

        // The checks fall at 1.9, 3.0, 4.1 and 5.2 s: holding, halfway through the fade, faded
        // out, destroyed.
        scope.Seconds(1.9);
        Assert.Equal(1f, group.Alpha);
        scope.Seconds(1.1);
        // The wide range accepts any easing of the fade, as long as it is under way.
        Assert.InRange(group.Alpha, 0.05f, 0.95f);
        scope.Seconds(1.1);
        Assert.Equal(0f, group.Alpha);
        // A faded toast leaves the list about a second before its object is destroyed, so the two
        // must be checked separately.
        Assert.Empty(scope.Manager.ToastList);
        Assert.False(toast.IsDestroyed);
        scope.Seconds(1.1);
        Assert.True(toast.IsDestroyed);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void The_toasts_on_screen_stack_upwards_newest_lowest(int count)
    {
        using var scope = new Scope();
        scope.Ui.Frame();
        var toasts = new List<SceneObject>();
        for (var i = 0; i < count; i++)
        {
            toasts.Add(scope.Toast("t" + i));
            // Longer than the 0.8 s gap, so a toast has started before the next is requested.
            scope.Seconds(0.85);
        }
        // The oldest of three toasts is now 3.05 s old, still within its 4 s of holding and
        // fading.
        scope.Seconds(0.5);

        for (var i = 0; i < count; i++)
        {
            // Rank 0 is the newest. With three toasts the oldest has rank 2 and sits at 50 · 4 =
            // 200, the newest at 50 · 2 = 100.
            var rank = count - 1 - i;
            var y = RectTransform.Of(toasts[i]).AnchoredPosition.Y;
            Assert.Equal(ToastHeight * (rank + 2), y, 2);
        }
    }
}
