/*
 * Turns a failed check into an AssertFailedException. The short forms of Assert reduce their input
 * to a bool and end in the form with a message, which throws.
 */
using System.Globalization;

namespace VaroEngine;

public sealed class AssertFailedException(string message) : Exception(message);

public static class Debuger
{
    public static void Assert(bool result) => Assert(result, "");

    public static void Assert(bool result, string msg, params object?[] args)
    {
        if (result)
            return;
        var text = "[Error]" + DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " Assert Failed! ";
        // Without args the message is not parsed, so it may contain braces.
        if (!string.IsNullOrEmpty(msg))
            text += args.Length > 0 ? string.Format(CultureInfo.InvariantCulture, msg, args) : msg;
        throw new AssertFailedException(text);
    }

    /// <summary>
    /// A destroyed engine object counts as null here.
    /// </summary>
    public static void Assert(object? obj) => Assert(obj != null && !(obj is Engine.Core.IDestroyable d && d.IsDestroyed));
}
