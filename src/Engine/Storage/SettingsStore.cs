/*
 * Keeps settings in three dictionaries, one per kind of value, and mirrors them to a JSON file
 * with one section per kind. The constructor loads the file once; after that, reads and writes
 * touch only memory, and changes set a dirty flag. SaveIfDirty checks that flag and calls Save,
 * which takes a snapshot under the lock and hands the bytes to AtomicFile outside it. One lock
 * guards the dictionaries, so helpers that touch them without locking rely on their caller or on
 * running during construction.
 */
using System.Globalization;
using System.Text.Json;
using Engine.Diagnostics;

namespace Engine.Storage;

/// <summary>
/// Stored key/value settings (int, float, text) in one JSON file in the user's data folder. Each key holds one
/// kind of value; reading it as another kind gives the default. Writes are atomic and the file is private to its
/// user. A damaged file is moved aside with a log line and the store starts empty.
/// </summary>
public sealed class SettingsStore
{
    public const string DefaultFileName = "settings.json";

    private const int FormatVersion = 1;

    private readonly Lock _lock = new();
    private readonly Logger _log;
    /// <summary>
    /// The Set methods keep a key in one dictionary at a time by removing it from all three before
    /// adding it. After SetInt("a", 1) and SetString("a", "x"), GetInt("a", 5) returns 5.
    /// </summary>
    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);

    /// <param name="filePath">The settings file; null keeps the settings in memory only.</param>
    public SettingsStore(string? filePath, Logger log)
    {
        FilePath = filePath;
        _log = log;
        // Runs before any other thread can hold a reference to the store, so Load and Parse fill
        // the dictionaries without taking the lock.
        Load();
    }

    public string? FilePath { get; }

    /// <summary>Changes not yet written.</summary>
    public bool IsDirty { get; private set; }

    /// <summary>Test seam: wraps the stream the next saves write through.</summary>
    internal Func<Stream, Stream>? WrapWriteStream { get; set; }

    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            // Clears the key from the other kinds too, otherwise an old float or text under the
            // same key would survive and be saved beside the new value.
            RemoveUnlocked(key);
            _ints[key] = value;
            IsDirty = true;
        }
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            RemoveUnlocked(key);
            _floats[key] = value;
            IsDirty = true;
        }
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_lock)
        {
            RemoveUnlocked(key);
            _strings[key] = value;
            IsDirty = true;
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
            return _ints.ContainsKey(key) || _floats.ContainsKey(key) || _strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_lock)
        {
            // Deleting an unknown key leaves the flag alone, so it causes no disk write.
            if (RemoveUnlocked(key))
                IsDirty = true;
        }
    }

    public void DeleteAll()
    {
        lock (_lock)
        {
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            IsDirty = true;
        }
    }

    public IReadOnlyList<string> Keys
    {
        get
        {
            // Builds a new sorted list under the lock, so callers can walk it while other threads
            // change settings. The order is ordinal: "B" comes before "a".
            lock (_lock)
                return [.. _ints.Keys.Concat(_floats.Keys).Concat(_strings.Keys).Order(StringComparer.Ordinal)];
        }
    }

    /// <summary>Writes the settings now. Failures are logged and leave the old file whole; returns false then.</summary>
    public bool Save()
    {
        if (FilePath is null)
        {
            // With no file there is nothing to write, so the changes count as saved.
            IsDirty = false;
            return true;
        }
        byte[] bytes;
        lock (_lock)
        {
            // The snapshot and the cleared flag belong in the same lock. A Set that arrives during
            // the disk write then marks the store dirty again, and the next SaveIfDirty picks it
            // up. Clearing the flag after the write would lose that change.
            bytes = Serialize();
            IsDirty = false;
        }
        try
        {
            AtomicFile.WriteAllBytes(FilePath, bytes, WrapWriteStream);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // Sets the flag again so that the next SaveIfDirty retries with the values current by
            // then.
            lock (_lock)
                IsDirty = true;
            _log.Error($"Settings could not be saved to {FilePath}: {ex.Message}");
            return false;
        }
    }

    /// <summary>Writes only when something changed; the runtime calls this at the end of every step.</summary>
    public void SaveIfDirty()
    {
        if (IsDirty)
            Save();
    }

    /// <summary>
    /// The caller must hold the lock. The single | is deliberate: || would stop at the first
    /// dictionary that had the key and leave the others unsearched.
    /// </summary>
    private bool RemoveUnlocked(string key) =>
        _ints.Remove(key) | _floats.Remove(key) | _strings.Remove(key);

    private void Load()
    {
        // A missing file is the normal first run: the store starts empty, is not dirty and logs
        // nothing.
        if (FilePath is null || !File.Exists(FilePath))
            return;
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Error($"Settings could not be read from {FilePath}: {ex.Message}");
            return;
        }
        try
        {
            // Parse comes first, so a damaged file goes to the handler below without its mode
            // being changed.
            Parse(bytes);
            PrivateFiles.Restrict(FilePath);
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or KeyNotFoundException)
        {
            // Parse writes straight into the dictionaries, so a fault in a later section leaves
            // earlier entries behind; clearing them makes the load all or nothing.
            _ints.Clear();
            _floats.Clear();
            _strings.Clear();
            SetAside(ex.Message);
        }
    }

    private void SetAside(string reason)
    {
        // The UTC time, to the second, keeps copies from separate incidents apart; a second one
        // within the same second replaces the first.
        var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
        try
        {
            File.Move(FilePath!, aside, overwrite: true);
            _log.Warning($"Settings file {FilePath} is damaged ({reason}); moved to {aside}, starting with defaults.");
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            _log.Warning($"Settings file {FilePath} is damaged ({reason}) and could not be moved aside: {ex.Message}; starting with defaults.");
        }
    }

    private void Parse(byte[] bytes)
    {
        // Disposing the document returns its pooled memory, so values are copied out as int, float
        // or string before the method ends.
        using var doc = JsonDocument.Parse(bytes);
        var root = doc.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("not a JSON object");
        // A missing section is skipped and leaves its dictionary empty. If a name repeats within a
        // section, the last one wins.
        if (root.TryGetProperty("ints", out var ints))
        {
            // GetInt32 throws InvalidOperationException for a non-number and FormatException for
            // 1.5 or 3000000000; Load treats both as damage.
            foreach (var p in Members(ints))
                _ints[p.Name] = p.Value.GetInt32();
        }
        if (root.TryGetProperty("floats", out var floats))
        {
            // Accepts text as well as numbers because Serialize writes non-finite values as
            // strings.
            foreach (var p in Members(floats))
                _floats[p.Name] = p.Value.ValueKind == JsonValueKind.String
                    ? float.Parse(p.Value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)
                    : p.Value.GetSingle();
        }
        if (root.TryGetProperty("strings", out var strings))
        {
            foreach (var p in Members(strings))
                _strings[p.Name] = p.Value.GetString() ?? throw new FormatException($"'{p.Name}' is not text");
        }
    }

    /// <summary>
    /// The check turns a section of the wrong type, such as an array, into an exception that Load
    /// handles as damage.
    /// </summary>
    private static JsonElement.ObjectEnumerator Members(JsonElement element) =>
        element.ValueKind == JsonValueKind.Object ? element.EnumerateObject() : throw new FormatException("a section is not an object");

    /// <summary>
    /// Called with the lock held, since it walks all three dictionaries. Keys are sorted so that
    /// equal settings give equal bytes whatever order they were set in.
    /// </summary>
    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            w.WriteNumber("version", FormatVersion);
            w.WriteStartObject("ints");
            foreach (var (k, v) in _ints.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteNumber(k, v);
            w.WriteEndObject();
            w.WriteStartObject("floats");
            foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                // JSON has no number form for NaN or infinity, and WriteNumber throws on them.
                // They go out as text, for example "NaN", in the invariant culture that Parse
                // reads back.
                if (float.IsFinite(v))
                    w.WriteNumber(k, v);
                else
                    w.WriteString(k, v.ToString(CultureInfo.InvariantCulture));
            }
            w.WriteEndObject();
            w.WriteStartObject("strings");
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
                w.WriteString(k, v);
            w.WriteEndObject();
            w.WriteEndObject();
        }
        // Read only after the writer's using block has ended, because disposing the writer flushes
        // its last bytes into the buffer.
        return buffer.ToArray();
    }
}
