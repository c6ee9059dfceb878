using System.Globalization;

/// <summary>Where something was written: a room file, 1-based line and column (0 for the whole file or line).</summary>
public readonly record struct RoomSource(string File, int Line, int Column)
{
    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", File, Line, Column);
}

/// <summary>A room file that cannot be read as a room; the message names the file, line and column.</summary>
public sealed class RoomFormatException : Exception
{
    public RoomFormatException(RoomSource where, string reason)
        : base(where + ": " + reason)
    {
        Where = where;
        Reason = reason;
    }

    public RoomSource Where { get; }

    public string Reason { get; }
}
