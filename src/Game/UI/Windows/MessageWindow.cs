using Engine.UI;
using VaroEngine;

/// <summary>
/// The built-in message box ("ShowMessage"): a title, a text and an OK button that hides the box and then
/// answers. Found by fixed child paths of its template.
/// </summary>
public sealed class MessageWindow : UIController
{
    public const string TitlePath = "panel/txt_title";
    public const string MessagePath = "panel/txt_message";
    public const string OkPath = "panel/btn_ok";

    private Text? _title;
    private Text? _message;
    private Button? _ok;
    private Action? _onOk;

    public MessageWindow() => UITemplateName = "ShowMessage";

    public string Title => _title?.Value ?? "";

    public string Message => _message?.Value ?? "";

    public override void OnInit()
    {
        _title = Part<Text>(TitlePath);
        _message = Part<Text>(MessagePath);
        _ok = Part<Button>(OkPath);
        _ok?.OnClick.AddListener(Confirm);
    }

    /// <summary>Shows the box with these texts; <paramref name="onOk"/> runs once the box is hidden.</summary>
    public void Show(string title, string message, Action? onOk)
    {
        _title.SetText(title);
        _message.SetText(message);
        _onOk = onOk;
        DisPlay(true);
    }

    private void Confirm()
    {
        var answer = _onOk;
        _onOk = null;
        DisPlay(false);
        answer?.Invoke();
    }

    private T? Part<T>(string path) where T : class
    {
        if (gameObject?.Find(path)?.GetComponent<T>() is { } part)
            return part;
        Log.Error("window {0}: no {1} at {2}", UITemplateName, typeof(T).Name, path);
        return null;
    }
}
