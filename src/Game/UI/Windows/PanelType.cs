/// <summary>Which UI root a window hangs under.</summary>
public enum PanelType
{
    MainUI = 0,
    NormalUI = 1,
}
