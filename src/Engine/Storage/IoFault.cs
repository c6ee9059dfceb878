using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>The cause of a failed write in a few words, for a message that names the file itself.</summary>
public static class IoFault
{
    public static string Describe(Exception e) => e switch
    {
        UnauthorizedAccessException => "no permission to write there",
        // On Unix the code is the system's error number: its text is the cause without the path repeated.
        IOException when e.HResult > 0 => Marshal.GetPInvokeErrorMessage(e.HResult),
        _ => e.Message,
    };
}
