using Engine.Storage;

/// <summary>
/// Opens a recording for a replay: only a regular file, and only up to <see cref="MaxBytes"/>, so a device or
/// a runaway file is refused instead of read until memory runs out.
/// </summary>
public static class RecordingFile
{
    /// <summary>Far above an hour's recording (a few MB).</summary>
    public const long MaxBytes = 64L * 1024 * 1024;

    /// <summary>The recording at <paramref name="path"/>; <see cref="FormatException"/> or <see cref="IOException"/> when it cannot be used.</summary>
    public static InputRecording Read(string path)
    {
        // A named pipe is refused before it is opened: opening one waits for a writer.
        if (RegularFile.KindProblem(path) != null)
            throw new FormatException("not a regular file");
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        var length = stream.CanSeek ? stream.Length : 0;
        if (length > MaxBytes)
            throw new FormatException($"the file holds {length} bytes, more than the {MaxBytes} a recording may have");
        // A device or pipe reports no length but keeps giving bytes; a regular file gives exactly its length.
        var bytes = new byte[length + 1];
        var read = stream.ReadAtLeast(bytes, bytes.Length, throwOnEndOfStream: false);
        if (read > length)
            throw new FormatException("not a regular file");
        using var reader = new StreamReader(new MemoryStream(bytes, 0, read));
        var recording = InputRecording.Read(reader);
        recording.File = path;
        return recording;
    }
}
