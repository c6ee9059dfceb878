using System.Collections;
using System.Globalization;
using Engine.Core;
using Engine.UI;
using VaroEngine;

/// <summary>
/// The message box ("MsgBox"): a title, a text, OK and cancel buttons and an optional count-down that hides
/// it. The caller sets <see cref="info"/>, then shows it with <c>DisPlay(true)</c>; the box drops it on close.
/// </summary>
public sealed class VaroUIMsgBox : UIController
{
    public Text? labelTitle;
    public Text? labelMsgContent;
    public Text? labelCountDown;
    public Button? btnOk;
    public Button? btnCancel;
    public Button? ColorQuadMask;
    public Text? btnOkText;
    public Text? btnCancelText;
    public UIMsgBoxInfo? info;

    private Routine? _countDown;

    public VaroUIMsgBox() => UITemplateName = "MsgBox";

    public override void OnInit()
    {
        base.OnInit();
        labelTitle = FindEx.FindChild<Text>(gameObject, "txtTitle");
        labelMsgContent = FindEx.FindChild<Text>(gameObject, "txtContent");
        labelCountDown = FindEx.FindChild<Text>(gameObject, "txtCountDown");
        labelCountDown.SetActive(false);
        ColorQuadMask = FindEx.FindChild<Button>(gameObject, "EmptyImage");
        btnOk = FindEx.FindChild<Button>(gameObject, "btnOk");
        btnCancel = FindEx.FindChild<Button>(gameObject, "btnCancel");
        btnOkText = FindEx.FindChild<Text>(gameObject, "btnOk/Text");
        btnCancelText = FindEx.FindChild<Text>(gameObject, "btnCancel/Text");
        VaroUIClickLister.Get(ColorQuadMask, OnClick);
        VaroUIClickLister.Get(btnOk, OnClick);
        VaroUIClickLister.Get(btnCancel, OnClick);
    }

    public override void OnOpen(object?[] args)
    {
        base.OnOpen(args);
        if (info == null)
        {
            Log.LogError("消息框数据为空，无法显示");
            DisPlay(false);
            return;
        }

        // Shown again while open: the earlier count-down must not close the box at its old deadline.
        StopCountDown();
        if (info.TimeOut > 0 && Canvas is { } host)
            _countDown = host.StartRoutine(WaitForTimeout());
        RefreshUI(info);
    }

    public override void OnClose()
    {
        base.OnClose();
        StopCountDown();
        labelCountDown.SetActive(false);
        if (info != null)
            info.OkCallback = info.CancelCallback = null;
        info = null;
    }

    public void RefreshUI(UIMsgBoxInfo msgInfo)
    {
        ColorQuadMask.SetActive(msgInfo.AlphaMask);
        labelTitle.SetText(msgInfo.Title);
        labelMsgContent.SetText(msgInfo.Message);
        ShowButton(btnOk, btnOkText, msgInfo.strOk);
        ShowButton(btnCancel, btnCancelText, msgInfo.strCancel);
    }

    public void OnClick(Button behaviour)
    {
        if (info is not { } shown)
            return;
        if (behaviour == btnOk)
            Answer(ref shown.OkCallback);
        else if (behaviour == btnCancel)
            Answer(ref shown.CancelCallback);
        else if (behaviour == ColorQuadMask && shown.ClickMaskHide)
            DisPlay(false);
    }

    /// <summary>Hides the box once its time is up, showing the seconds left once a second until then.</summary>
    public IEnumerator WaitForTimeout()
    {
        if (info is not { TimeOut: > 0 } timed || Canvas is not { } clock)
            yield break;
        var deadline = clock.Time.time + timed.TimeOut;
        labelCountDown.SetActive(true);
        while (true)
        {
            var now = clock.Time.time;
            if (now >= deadline)
            {
                DisPlay(false);
                yield break;
            }

            labelCountDown.SetText((deadline - now).ToString(CultureInfo.InvariantCulture));
            yield return new WaitForSeconds(1);
        }
    }

    // Hidden before the answer runs, so an answer that shows the box again is not undone by this click.
    private void Answer(ref Action? callback)
    {
        var answer = callback;
        callback = null;
        DisPlay(false);
        answer?.Invoke();
    }

    private void StopCountDown()
    {
        _countDown?.Stop();
        _countDown = null;
    }

    private static void ShowButton(Button? button, Text? label, string text)
    {
        var shown = !string.IsNullOrEmpty(text);
        button.SetActive(shown);
        if (shown)
            label.SetText(text);
    }
}
