using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The key/value preference store: integers, floats and strings by key, kept in one file of the writable data
/// folder. Reads of an absent key, or of a key stored with another type, give the caller's default.
/// Sets stay in memory until <see cref="Save"/> or the end of the frame (the host adds the store to the world),
/// so all sets of one frame land in one atomic write. After a failed write (a full disk) the end of the frame
/// tries again only every <see cref="RetryDelay"/>, and once more when the world quits; see <see cref="PreferenceFiles"/> for how a write
/// survives a crash and <see cref="PreferenceLoader"/> for how a damaged file is recovered.
/// </summary>
public sealed class PreferenceStore : IWorldSystem
{
    public const string DefaultFileName = "prefs.dat";

    /// <summary>How long the end-of-frame flush waits after a failed write before it tries again.</summary>
    public static readonly TimeSpan RetryDelay = TimeSpan.FromSeconds(5);

    private readonly object _gate = new();
    private readonly PreferenceFiles _files;
    private readonly TimeProvider _clock;
    private readonly Dictionary<string, PreferenceValue> _entries;
    private bool _mainIsSound;
    private bool _dirty;
    private bool _lastSaveFailed;
    private long _failedAt;

    /// <param name="folder">the writable data folder, <see cref="AppPaths.PersistentDataPath"/> in the game</param>
    /// <param name="fileName">the main file's name in the folder</param>
    /// <param name="clock">what times the retries after a failed write; the system's clock when none</param>
    public PreferenceStore(string folder, string fileName = DefaultFileName, TimeProvider? clock = null)
    {
        _files = new PreferenceFiles(folder, fileName);
        _clock = clock ?? TimeProvider.System;
        var loaded = PreferenceLoader.Load(_files);
        _entries = loaded.Entries;
        _mainIsSound = loaded.MainIsSound;
        // A recovered store rewrites its main file at the next flush.
        _dirty = !loaded.MainIsSound && _entries.Count > 0;
    }

    public string FilePath => _files.Main;

    public SystemOrder Order => SystemOrder.Preferences;

    /// <summary>True while some change is not yet on disk.</summary>
    public bool HasUnsavedChanges
    {
        get { lock (_gate) return _dirty; }
    }

    public int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.String! : defaultValue;

    public void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    /// <summary>A null value is stored as the empty string.</summary>
    public void SetString(string key, string? value) => Set(key, PreferenceValue.Of(value ?? ""));

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            _dirty |= _entries.Remove(key);
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _dirty |= _entries.Count > 0;
            _entries.Clear();
        }
    }

    /// <summary>
    /// Writes the changes now (nothing when there are none), even while the end-of-frame flush waits to retry.
    /// False when the write failed: the changes stay in memory and a later flush tries again; the first failure
    /// of a run of failures is logged.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty)
                return true;
            try
            {
                _files.Write(PreferenceFile.Encode(_entries), keepMainAsBackup: _mainIsSound);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (!_lastSaveFailed)
                    PlatformLog.Warning($"preferences: could not save {_files.Main}: {IoFault.Describe(e)}");
                _lastSaveFailed = true;
                _failedAt = _clock.GetTimestamp();
                _files.DeleteTemporary();
                return false;
            }
            _mainIsSound = true;
            _dirty = false;
            _lastSaveFailed = false;
            return true;
        }
    }

    void IWorldSystem.EndFrame()
    {
        // Most frames change nothing: a plain read spares them the lock, and Save looks again under it.
        if (Volatile.Read(ref _dirty) && !WaitingToRetry())
            Save();
    }

    void IWorldSystem.Quit() => Save();

    // A disk that is full now is full a frame later: retrying every frame would only repeat the failed write.
    private bool WaitingToRetry()
    {
        lock (_gate)
            return _lastSaveFailed && _clock.GetElapsedTime(_failedAt) < RetryDelay;
    }

    private bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
            return _entries.TryGetValue(key, out value) && value.Kind == kind;
    }

    private void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var old) && old.SameAs(value))
                return;
            _entries[key] = value;
            _dirty = true;
        }
    }
}
