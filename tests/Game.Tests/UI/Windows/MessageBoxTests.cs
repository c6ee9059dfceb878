/*
 * Tests the message box through real clicks at fixed canvas points, with its template copied into
 * the scratch folder by the constructor. A test builds an info, hands it to Show, lets the host
 * run, and then reads the box's canvas, labels and recorded answers. Box looks the window up
 * through the module on each use, so helpers and callbacks see the current one. The last test
 * needs no box: it reads default texts from the shipped content under several languages.
 */
using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.UI;
using NimboFramework;
using VaroEngine;
using Xunit;

namespace NinjaGame.Tests.UI.Windows;

/// <summary>The message box: its answers, its count-down, its mask and its default texts.</summary>
[Collection(ProcessStateCollection.Name)]
public sealed class MessageBoxTests : IDisposable
{
    // A 600×320 panel in the middle of the 1136×640 screen; its 56-high buttons stand 24 above its foot, 110 left and right of the middle.
    private static readonly Vector2 Ok = new(568 - 110, 160 + 24 + 28);
    private static readonly Vector2 Cancel = new(568 + 110, 160 + 24 + 28);
    /// <summary>
    /// The panel spans x 268 to 868 and y 160 to 480, so this point lies on the mask outside it.
    /// </summary>
    private static readonly Vector2 Corner = new(40, 40);
    /// <summary>
    /// Read before _w is built, because WindowWorld replaces AppPaths.ContentRoot.
    /// </summary>
    private readonly string _shipped = AppPaths.ContentRoot;
    private readonly WindowWorld _w = new();

    public MessageBoxTests()
    {
        Directory.CreateDirectory(Path.Combine(_w.Content, "UI"));
        File.Copy(Path.Combine(_shipped, "UI", "MsgBox.prefab"), Path.Combine(_w.Content, "UI", "MsgBox.prefab"));
        _w.Host.Frame();
    }

    public void Dispose() => _w.Dispose();

    private VaroUIMsgBox Box => _w.Module.GetOrCreateUI<VaroUIMsgBox>();

    private bool Shown => Box.Canvas!.Enabled;

    private VaroUIMsgBox Show(UIMsgBoxInfo info)
    {
        // The info has to be in place before DisPlay(true); showing the box without one logs an
        // error and hides it again.
        var box = Box;
        box.info = info;
        box.DisPlay(true);
        return box;
    }

    private static UIMsgBoxInfo Info(string ok = "OK", string cancel = "Cancel", float timeOut = 0, string message = "Text") =>
        new() { Title = "Title", Message = message, strOk = ok, strCancel = cancel, TimeOut = timeOut, AlphaMask = true };

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Each_button_hides_the_box_and_then_answers_once_with_its_own_callback(bool ok)
    {
        var calls = new List<string>();
        var info = Info();
        // Shown is read inside the callback, so the recorded text tells whether the box was
        // already hidden when the answer came.
        info.OkCallback = () => calls.Add("ok:" + Shown);
        info.CancelCallback = () => calls.Add("cancel:" + Shown);
        Show(info);
        _w.Host.Frame();

        _w.Click(ok ? Ok : Cancel);
        // The second click lands where the button was and must add no second answer.
        _w.Click(ok ? Ok : Cancel);

        Assert.Equal([(ok ? "ok" : "cancel") + ":False"], calls);
        Assert.Null(Box.info);
        Assert.Equal(0, _w.Errors);
    }

    [Fact]
    public void An_OK_answer_that_shows_the_box_again_leaves_it_open_with_the_new_texts()
    {
        var first = Info();
        // The callback runs in the middle of the box's own click handling. If the box hid itself
        // or cleared its info after the callback, the second message would be lost.
        first.OkCallback = () => Show(Info("Fine", "", message: "Second"));
        Show(first);
        _w.Host.Frame();

        _w.Click(Ok);

        Assert.True(Shown);
        Assert.Equal("Second", Box.labelMsgContent!.Value);
        Assert.Equal("Fine", Box.btnOkText!.Value);
        Assert.False(Box.btnCancel!.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Showing_a_timed_box_again_runs_one_count_down_from_the_new_start(bool closedBetween)
    {
        Show(Info(timeOut: 3));
        // The first count-down has 1 second left when the box is shown again. After 1.5 more
        // seconds a leftover from it would have hidden the box. After 3.5 seconds the new one must
        // have ended.
        _w.Host.Seconds(2);
        if (closedBetween)
            _w.Click(Ok);
        Show(Info(timeOut: 3));

        _w.Host.Seconds(1.5);
        Assert.True(Shown);
        Assert.True(Box.labelCountDown!.SceneObject.ActiveSelf);
        _w.Host.Seconds(2);
        Assert.False(Shown);
        Assert.False(Box.labelCountDown.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_seconds_left_read_the_same_in_every_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        // German writes 2.5 with a comma, so a label formatted with the current culture would fail
        // both checks below.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            Show(Info(timeOut: 2.5f));
            // No frame has run since Show, so the label still holds the full 2.5 seconds.
            var left = Box.labelCountDown!.Value;
            Assert.DoesNotContain(",", left, StringComparison.Ordinal);
            Assert.Equal(2.5f, float.Parse(left, CultureInfo.InvariantCulture), 2);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void The_mask_hides_the_box_without_an_answer_only_when_allowed(bool clickMaskHide, bool stillShown)
    {
        var answers = 0;
        var info = Info();
        info.ClickMaskHide = clickMaskHide;
        // Both answers share one counter, so it stays at 0 only if the mask triggers neither.
        info.OkCallback = info.CancelCallback = () => answers++;
        Show(info);
        _w.Host.Frame();

        _w.Click(Corner);

        Assert.Equal(stillShown, Shown);
        Assert.Equal(0, answers);
    }

    [Fact]
    public void A_click_binder_tells_which_button_was_clicked_and_a_missing_button_is_reported_once()
    {
        Assert.Null(VaroUIClickLister.Get(null, _ => { }));
        Assert.Equal(1, _w.Count(LogType.Error, "bind Event faild ! go is null"));

        var clicked = new List<Button>();
        var lister = VaroUIClickLister.Get(Box.btnOk, clicked.Add)!;
        // Called directly, without pointer input: the test is about which button is passed on, not
        // about hit testing.
        lister.OnClick();
        Assert.Equal([Box.btnOk!], clicked);
    }

    [Fact]
    public void A_box_shown_without_its_texts_says_so_and_hides_again()
    {
        Box.DisPlay(true);

        Assert.False(Shown);
        Assert.Equal(1, _w.Count(LogType.Error, "消息框数据为空，无法显示"));
    }

    [Fact]
    public void The_box_answers_above_any_window_however_high_its_order()
    {
        _w.Window("A");
        // A takes this order when it opens, so the box can only be above it through its sorting
        // layer, checked below.
        UIModule.sortOrder = int.MaxValue - 1;
        Assert.True(_w.Loaded(_w.Module.OpenWindow("A")));
        _w.ListenToButton("A");
        var answers = 0;
        var info = Info();
        info.OkCallback = () => answers++;
        Show(info);

        _w.Click(Ok);

        Assert.Equal(UIDefs.TopSortingLayer, Box.Canvas!.SortingLayer);
        Assert.Equal(1, answers);
        Assert.DoesNotContain("A.click", _w.Calls);
    }

    [Theory]
    [InlineData("en", "Notice", "OK", "Cancel")]
    [InlineData("zh", "提示", "确定", "取消")]
    [InlineData("zh-hant", "提示", "確定", "取消")]
    public void The_default_texts_come_from_the_language_and_given_texts_win(string language, string title, string ok, string cancel)
    {
        var savedLanguage = Globals.langId;
        Globals.langId = language;
        // The language texts are in the shipped content, not in the scratch folder. Disposing the
        // world puts the root back.
        AppPaths.ContentRoot = _shipped;
        I18N.ReInit();
        try
        {
            var fallback = UIMsgBoxInfo.GetDefalut("msg");
            Assert.Equal((title, "msg", ok, cancel, true), (fallback.Title, fallback.Message, fallback.strOk, fallback.strCancel, fallback.ClickMaskHide));

            var given = UIMsgBoxInfo.GetDefalut("msg", "T", "Y", "N");
            Assert.Equal(("T", "Y", "N"), (given.Title, given.strOk, given.strCancel));
        }
        finally
        {
            // Restored before ReInit, so that the texts are reloaded for the earlier language and
            // later tests do not see this one.
            Globals.langId = savedLanguage;
            I18N.ReInit();
        }
    }
}
