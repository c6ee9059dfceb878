/*
 * Formats messages with the invariant culture and writes them to standard error, one level tag per
 * line; a failed assertion throws instead of logging.
 */
using System.Globalization;

namespace VaroEngine;

public static class Log
{
    public static void Info(string fmt, params object[] args) => Write("Info", fmt, args);

    public static void Warning(string fmt, params object[] args) => Write("Warning", fmt, args);

    public static void Error(string fmt, params object[] args) => Write("Error", fmt, args);

    public static void LogException(Exception exception) => Console.Error.WriteLine("[Exception] " + exception);

    private static void Write(string level, string fmt, object[] args)
    {
        // Without arguments the text is written as it stands, so braces in it are not taken for
        // placeholders.
        var message = args.Length == 0 ? fmt : string.Format(CultureInfo.InvariantCulture, fmt, args);
        Console.Error.WriteLine("[" + level + "] " + message);
    }
}

/// <summary>
/// Assertions that stop the caller with an InvalidOperationException.
/// </summary>
public static class Debuger
{
    public static void Assert(bool condition, string fmt, params object[] args)
    {
        if (condition)
        {
            return;
        }

        // Built only on failure, so a passing assertion does no formatting.
        var message = args.Length == 0 ? fmt : string.Format(CultureInfo.InvariantCulture, fmt, args);
        throw new InvalidOperationException("[Error]" + DateTime.Now.ToString("HH:mm:ss.fff", CultureInfo.InvariantCulture) + " Assert Failed! " + message);
    }
}
