using NimboFramework;

/// <summary>What one message box shows and what its buttons answer. An empty button text hides that button.</summary>
public sealed class UIMsgBoxInfo
{
    public string Title = "";
    public string Message = "";
    public string strOk = "";
    public string strCancel = "";

    /// <summary>Seconds until the box hides by itself; 0 = no count-down.</summary>
    public float TimeOut;

    /// <summary>Shows the full-screen mask behind the box.</summary>
    public bool AlphaMask;

    /// <summary>A click on the mask hides the box, without an answer.</summary>
    public bool ClickMaskHide = true;

    public Action? OkCallback;
    public Action? CancelCallback;

    /// <summary>A box with <paramref name="msg"/>; missing texts are the language's "notice", "OK" and "cancel".</summary>
    public static UIMsgBoxInfo GetDefalut(string msg, string? strTitle = null, string? strOk = null, string? strCancel = null) => new()
    {
        Title = Or(strTitle, "common_title_tips"),
        Message = msg,
        strOk = Or(strOk, "common_ok"),
        strCancel = Or(strCancel, "common_cancel"),
    };

    private static string Or(string? given, string languageId) =>
        string.IsNullOrEmpty(given) ? I18N.Get(languageId) ?? "" : given;
}
