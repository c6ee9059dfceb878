using Engine.Core;

namespace Engine.Storage;

/// <summary>
/// The key/value preference store: integers, floats and strings by key, kept in one file of the writable data
/// folder. Reads of an absent key, or of a key stored with another type, give the caller's default.
/// Sets stay in memory until <see cref="Save"/> or the end of the frame (the host adds the store to the world),
/// so all sets of one frame land in one atomic write; see <see cref="PreferenceFiles"/> for how a write
/// survives a crash and <see cref="PreferenceLoader"/> for how a damaged file is recovered.
/// </summary>
public sealed class PreferenceStore : IWorldSystem
{
    public const string DefaultFileName = "prefs.dat";

    private readonly object _gate = new();
    private readonly PreferenceFiles _files;
    private readonly Dictionary<string, PreferenceValue> _entries;
    private bool _mainIsSound;
    private bool _dirty;
    private bool _lastSaveFailed;

    /// <param name="folder">the writable data folder, <see cref="AppPaths.PersistentDataPath"/> in the game</param>
    public PreferenceStore(string folder, string fileName = DefaultFileName)
    {
        _files = new PreferenceFiles(folder, fileName);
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
    /// Writes the changes now (nothing when there are none). False when the write failed: the changes stay
    /// in memory and the next flush tries again; the first failure of a run of failures is logged.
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
        if (Volatile.Read(ref _dirty))
            Save();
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
