using Engine.Storage;

namespace Engine.Packages;

/// <summary>
/// Opening a package over several frames: each <see cref="Step"/> reads one bounded slice of the file, so a
/// large package never stalls a frame and the number of frames it takes depends only on its size.
/// </summary>
public sealed class PackageOpenRequest
{
    public const int SliceBytes = 4 * 1024 * 1024;

    private readonly string _path;
    private readonly IPackageAssetDecoder _decoder;
    private FileStream? _stream;
    private byte[]? _bytes;
    private int _read;

    internal PackageOpenRequest(string path, IPackageAssetDecoder decoder)
    {
        _path = path;
        _decoder = decoder;
    }

    public bool IsDone { get; private set; }
    public float Progress => IsDone ? 1f : _bytes == null || _bytes.Length == 0 ? 0f : (float)_read / _bytes.Length;
    public AssetPackage? Package { get; private set; }
    public string? Problem { get; private set; }

    /// <summary>Does the next slice of work; true once the request is done (with a package or a problem).</summary>
    public bool Step()
    {
        if (IsDone)
            return true;
        try
        {
            if (_stream == null && !Begin())
                return true;
            var count = _stream!.Read(_bytes!, _read, Math.Min(SliceBytes, _bytes!.Length - _read));
            _read += count;
            if (count == 0 && _read < _bytes.Length)
                return Finish(null, $"{_path}: the file got shorter while it was read");
            if (_read == _bytes.Length)
            {
                var package = AssetPackage.LoadFromMemory(_bytes, _path, _decoder, out var problem);
                return Finish(package, problem);
            }

            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Finish(null, $"{_path}: {e.Message}");
        }
    }

    /// <summary>Stops the request and lets go of the file.</summary>
    public void Cancel()
    {
        if (!IsDone)
            Finish(null, $"{_path}: opening was cancelled");
    }

    private bool Begin()
    {
        if (RegularFile.KindProblem(_path) is { } kind)
            return Finish(null, $"{_path}: {kind}");
        _stream = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (_stream.Length > PackageLimits.MaxPackageBytes)
            return Finish(null, $"{_path}: larger than {PackageLimits.MaxPackageBytes} bytes");
        _bytes = new byte[_stream.Length];
        return true;
    }

    private bool Finish(AssetPackage? package, string? problem)
    {
        _stream?.Dispose();
        _stream = null;
        _bytes = null;
        Package = package;
        Problem = package == null ? problem ?? $"{_path}: could not be opened" : null;
        IsDone = true;
        return true;
    }
}
