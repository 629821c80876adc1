using System.Text;
using System.Text.Json;
using Salon.Engine.Diagnostics;

namespace Salon.Engine.Prefs;

/// <summary>
/// Integers by key, kept in memory and written through to a small JSON file. A write goes to a
/// temporary file of its own (two copies of the game never share one) that is flushed to disk and
/// then renamed over the old one, so a kill at any moment leaves the old or the new file, never a torn
/// one, and a reader never sees a half-written or empty file. A damaged file is moved aside with a
/// warning and the game goes on with defaults; a file that cannot be written keeps the values for
/// this run, with one warning. A key never written reads 0.
/// </summary>
public sealed class PreferenceStore
{
    public const int MaxKeyLength = 64;

    /// <summary>Keys a file may hold, when read and when written alike.</summary>
    public const int MaxKeys = 256;

    /// <summary>A temporary this old was left by a copy that was killed before its rename.</summary>
    private static readonly TimeSpan StaleTemporary = TimeSpan.FromMinutes(1);

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly HashSet<string> _usedThisRun = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _runOnly = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log? _log;
    private bool _writeFailureLogged;

    /// <summary>Called after the temporary file is written and before the rename; tests use it to simulate a kill.</summary>
    internal Action? BeforeRename;

    /// <summary>A store in memory only, as for tests and scenarios with a fresh store.</summary>
    public PreferenceStore() { }

    /// <summary>A store kept in the file at <paramref name="path"/>, read now.</summary>
    public PreferenceStore(string path, Log? log = null)
    {
        _path = Path.GetFullPath(path);
        _log = log;
        Load();
    }

    public string? FilePath => _path;

    /// <summary>Raised after every write, with key and value (the trace listens).</summary>
    public event Action<string, int>? Written;

    public int GetInt(string key, int fallback = 0)
    {
        ValidateKey(key);
        _usedThisRun.Add(key);
        return _values.TryGetValue(key, out int v) || _runOnly.TryGetValue(key, out v) ? v : fallback;
    }

    public bool HasKey(string key) => _values.ContainsKey(key) || _runOnly.ContainsKey(key);

    /// <summary>
    /// Stores a value. A full store first lets go of keys this run has not used (a file may carry keys
    /// of another version of the game), so the game's own keys always fit; it never throws for lack of room.
    /// </summary>
    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        _usedThisRun.Add(key);
        if (!_values.ContainsKey(key) && _values.Count >= MaxKeys && !MakeRoom())
        {
            // Every key is in use: this one lives for the run only.
            if (!_runOnly.ContainsKey(key)) _log?.Warning($"preferences: {MaxKeys} keys in use; \"{key}\" is kept for this run only");
            _runOnly[key] = value;
            Written?.Invoke(key, value);
            return;
        }
        bool changed = !_values.TryGetValue(key, out int old) || old != value;
        _values[key] = value;
        if (changed) Save();
        Written?.Invoke(key, value);
    }

    /// <summary>Forgets every key, as on a first run, and writes the empty store.</summary>
    public void Clear()
    {
        _runOnly.Clear();
        if (_values.Count == 0) return;
        _values.Clear();
        Save();
        Cleared?.Invoke();
    }

    /// <summary>Raised after <see cref="Clear"/>.</summary>
    public event Action? Cleared;

    private bool MakeRoom()
    {
        var unused = _values.Keys.Where(k => !_usedThisRun.Contains(k)).ToList();
        if (unused.Count == 0) return false;
        foreach (var k in unused) _values.Remove(k);
        _log?.Warning($"preferences: the store was full; {unused.Count} keys this game does not use were dropped");
        return true;
    }

    /// <summary>The fixed path of the store: $XDG_CONFIG_HOME/salon/prefs.json, or ~/.config/salon/prefs.json.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "salon", "prefs.json");
    }

    /// <summary>Why a key cannot be stored, or null when it can.</summary>
    public static string? KeyProblem(string key)
    {
        if (key.Length == 0 || key.Length > MaxKeyLength) return $"a preference key has 1 to {MaxKeyLength} characters";
        foreach (char ch in key)
            if (char.IsControl(ch)) return "a preference key holds no control characters";
        return null;
    }

    private static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (KeyProblem(key) is { } problem) throw new ArgumentException(problem, nameof(key));
    }

    private void Load()
    {
        if (_path is null) return;
        RemoveStaleTemporaries();
        if (Directory.Exists(_path))
        {
            _log?.Warning($"preferences {_path} is a folder, not a file; settings are kept for this run only");
            _writeFailureLogged = true;
            return;
        }
        if (!File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            if (bytes.Length > MaxFileBytes) throw new JsonException($"{bytes.Length} bytes, more than a preference file holds");
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                ValidateKey(p.Name);
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    throw new JsonException($"the value of \"{p.Name}\" is not a whole number");
                loaded[p.Name] = v;
                if (loaded.Count > MaxKeys) throw new JsonException($"more than {MaxKeys} keys");
            }
            foreach (var kv in loaded) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
        }
    }

    /// <summary>The largest file <see cref="MaxKeys"/> keys of <see cref="MaxKeyLength"/> characters can make, and some.</summary>
    private const int MaxFileBytes = 64 * 1024;

    private void RemoveStaleTemporaries()
    {
        try
        {
            string? dir = System.IO.Path.GetDirectoryName(_path);
            if (dir is null || !Directory.Exists(dir)) return;
            foreach (var tmp in Directory.EnumerateFiles(dir, System.IO.Path.GetFileName(_path) + ".*.tmp"))
                if (DateTime.UtcNow - File.GetLastWriteTimeUtc(tmp) > StaleTemporary) TryDelete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private static void TryDelete(string file)
    {
        try { File.Delete(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    private void MoveAside(string why)
    {
        string aside = $"{_path}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(_path!, aside, overwrite: true);
            _log?.Warning($"preferences {_path} could not be read ({why}); moved to {aside}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Warning($"preferences {_path} could not be read ({why}) nor moved aside ({e.Message}); starting with defaults");
        }
    }

    private void Save()
    {
        if (_path is null) return;
        // Unique to this write: another copy of the game writing the same file has its own.
        string tmp = $"{_path}.{Environment.ProcessId}-{Guid.NewGuid():N}.tmp";
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            var sb = new StringBuilder("{");
            bool first = true;
            foreach (var kv in _values)
            {
                if (!first) sb.Append(',');
                first = false;
                sb.Append('\n').Append("  ").Append(JsonSerializer.Serialize(kv.Key)).Append(": ").Append(kv.Value);
            }
            sb.Append("\n}\n");
            using (var fs = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                var data = Encoding.UTF8.GetBytes(sb.ToString());
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // The value stays in memory for this run; only keeping it for the next run failed.
            TryDelete(tmp);
            if (_writeFailureLogged) return;
            _writeFailureLogged = true;
            _log?.Warning($"preferences could not be written to {_path}: {e.Message}; settings are kept for this run only");
        }
    }
}
