using Engine.Core;

namespace Engine.Rendering;

/// <summary>
/// Draw failures the window lives with: each kind (what drew, what it threw) reaches the platform log once,
/// not once a frame.
/// </summary>
public sealed class DrawFaultLog
{
    private readonly HashSet<(Type Drawer, Type Exception)> _reported = [];

    public void Report(object drawer, Exception e)
    {
        if (_reported.Add((drawer.GetType(), e.GetType())))
            PlatformLog.Exception(e);
    }
}
