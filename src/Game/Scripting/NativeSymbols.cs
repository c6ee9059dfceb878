using System.Runtime.InteropServices;

namespace NimboFramework;

/// <summary>
/// The dynamic loader's own calls (dlopen, dladdr), reached through the C library so that a library can be made
/// global: C modules for Lua find the Lua API only in libraries opened that way.
/// </summary>
public static class NativeSymbols
{
    private const int RtldNow = 0x2;
    private const int RtldGlobal = 0x100;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr DlOpen([MarshalAs(UnmanagedType.LPUTF8Str)] string? file, int mode);

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate IntPtr DlError();

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    private delegate int DlAddr(IntPtr address, out DlInfo info);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public IntPtr FileName;
        public IntPtr FileBase;
        public IntPtr SymbolName;
        public IntPtr SymbolAddress;
    }

    private static readonly Lazy<(DlOpen Open, DlError Error, DlAddr Addr)?> Loader = new(FindLoader);

    /// <summary>Opens <paramref name="file"/> with its symbols visible to every library loaded after it.</summary>
    public static IntPtr OpenGlobal(string file, out string? problem)
    {
        if (Loader.Value is not { } loader)
        {
            problem = "the dynamic loader (dlopen) is not available on this system";
            return IntPtr.Zero;
        }

        var handle = loader.Open(file, RtldNow | RtldGlobal);
        problem = handle == IntPtr.Zero ? Marshal.PtrToStringUTF8(loader.Error()) ?? "dlopen failed" : null;
        return handle;
    }

    /// <summary>The file of the loaded library that holds <paramref name="address"/>, or null.</summary>
    public static string? FileOf(IntPtr address)
    {
        if (Loader.Value is not { } loader || loader.Addr(address, out var info) == 0)
            return null;
        return Marshal.PtrToStringUTF8(info.FileName);
    }

    private static (DlOpen, DlError, DlAddr)? FindLoader()
    {
        if (!OperatingSystem.IsLinux())
            return null;
        foreach (var name in new[] { "libc.so.6", "libdl.so.2" })
        {
            if (NativeLibrary.TryLoad(name, out var lib)
                && NativeLibrary.TryGetExport(lib, "dlopen", out var open)
                && NativeLibrary.TryGetExport(lib, "dlerror", out var error)
                && NativeLibrary.TryGetExport(lib, "dladdr", out var addr))
            {
                return (Marshal.GetDelegateForFunctionPointer<DlOpen>(open),
                    Marshal.GetDelegateForFunctionPointer<DlError>(error),
                    Marshal.GetDelegateForFunctionPointer<DlAddr>(addr));
            }
        }
        return null;
    }
}
