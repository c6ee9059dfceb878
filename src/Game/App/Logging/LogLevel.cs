/*
 * Orders log severities by number, from All at 0 to Error.
 */
namespace VaroEngine;

public enum LogLevel
{
    All = 0,
    Trace = 1,
    Info = 2,
    Warning = 3,
    Error = 4,
}
