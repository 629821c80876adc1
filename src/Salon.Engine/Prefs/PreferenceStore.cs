using System.Text;
using System.Text.Json;
using Salon.Engine.Diagnostics;

namespace Salon.Engine.Prefs;

/// <summary>
/// Integers by key, kept in memory and written through to a small JSON file. A write goes to a
/// temporary file that is flushed to disk and then renamed over the old one, so a kill at any moment
/// leaves the old or the new file, never a torn one. A damaged file is moved aside with a warning and
/// the game goes on with defaults. A key never written reads 0.
/// </summary>
public sealed class PreferenceStore
{
    public const int MaxKeyLength = 64;
    public const int MaxKeys = 256;

    private readonly Dictionary<string, int> _values = new(StringComparer.Ordinal);
    private readonly string? _path;
    private readonly Log? _log;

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
        return _values.TryGetValue(key, out int v) ? v : fallback;
    }

    public bool HasKey(string key) => _values.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ValidateKey(key);
        if (!_values.ContainsKey(key) && _values.Count >= MaxKeys)
            throw new InvalidOperationException($"preference store is full ({MaxKeys} keys)");
        bool changed = !_values.TryGetValue(key, out int old) || old != value;
        _values[key] = value;
        if (changed) Save();
        Written?.Invoke(key, value);
    }

    /// <summary>Forgets every key, as on a first run, and writes the empty store.</summary>
    public void Clear()
    {
        if (_values.Count == 0) return;
        _values.Clear();
        Save();
        Cleared?.Invoke();
    }

    /// <summary>Raised after <see cref="Clear"/>.</summary>
    public event Action? Cleared;

    /// <summary>The fixed path of the store: $XDG_CONFIG_HOME/salon/prefs.json, or ~/.config/salon/prefs.json.</summary>
    public static string DefaultPath()
    {
        string? xdg = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        string root = !string.IsNullOrEmpty(xdg) && System.IO.Path.IsPathRooted(xdg)
            ? xdg
            : System.IO.Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".config");
        return System.IO.Path.Combine(root, "salon", "prefs.json");
    }

    private static void ValidateKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (key.Length == 0 || key.Length > MaxKeyLength)
            throw new ArgumentException($"preference key must be 1 to {MaxKeyLength} characters", nameof(key));
        foreach (char ch in key)
            if (char.IsControl(ch)) throw new ArgumentException("preference key must not hold control characters", nameof(key));
    }

    private void Load()
    {
        if (_path is null || !File.Exists(_path)) return;
        try
        {
            var bytes = File.ReadAllBytes(_path);
            using var doc = JsonDocument.Parse(bytes);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");
            var loaded = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                ValidateKey(p.Name);
                if (p.Value.ValueKind != JsonValueKind.Number || !p.Value.TryGetInt32(out int v))
                    throw new JsonException($"the value of \"{p.Name}\" is not a whole number");
                loaded[p.Name] = v;
            }
            if (loaded.Count > MaxKeys) throw new JsonException($"more than {MaxKeys} keys");
            foreach (var kv in loaded) _values[kv.Key] = kv.Value;
        }
        catch (Exception e) when (e is JsonException or ArgumentException or IOException or UnauthorizedAccessException)
        {
            MoveAside(e.Message);
        }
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
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(_path)!);
            string tmp = _path + ".tmp";
            var sb = new StringBuilder("{");
            bool first = true;
            foreach (var kv in _values)
            {
                if (!first) sb.Append(',');
                first = false;
                sb.Append('\n').Append("  ").Append(JsonSerializer.Serialize(kv.Key)).Append(": ").Append(kv.Value);
            }
            sb.Append("\n}\n");
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var data = Encoding.UTF8.GetBytes(sb.ToString());
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            BeforeRename?.Invoke();
            File.Move(tmp, _path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The value stays in memory for this run; only keeping it for the next run failed.
            _log?.Warning($"preferences could not be written to {_path}: {e.Message}");
        }
    }
}
