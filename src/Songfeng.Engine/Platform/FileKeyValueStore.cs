/*
 * Holds preferences in memory in two maps, one for floats and one for text, and mirrors them to a
 * single JSON file. The constructor reads the file once; after that, getters, setters and deletes
 * touch only the maps. Nothing reaches the disk until Save turns both maps into bytes and hands
 * them to Writer, which by default replaces the file atomically.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Songfeng.Engine.Logging;

namespace Songfeng.Engine;

/// <summary>
/// The key-value store as one JSON file ("prefs.json"): {"key": {"f": 1.5}} or {"key": {"s": "text"}}.
/// A file that cannot be read is moved aside with its time in the name, kept for a look, and the store
/// starts empty, so one bad file never blocks every later load and save.
/// </summary>
public sealed class FileKeyValueStore : IKeyValueStore
{
    /// <summary>
    /// A key lives in at most one of the two maps after a set, because each setter removes it from
    /// the other.
    /// </summary>
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    private readonly IClock _clock;

    public FileKeyValueStore(string path, IClock? clock = null)
    {
        FilePath = path;
        _clock = clock ?? new SystemClock();
        // Must come last: Load reads FilePath and, on a bad file, _clock.
        Load();
    }

    public string FilePath { get; }

    /// <summary>Where an unreadable file was moved to, if that happened at open.</summary>
    public string? MovedAsidePath { get; private set; }

    /// <summary>Writes the bytes; replaced in tests and by the background writer.</summary>
    public Action<string, byte[]> Writer { get; set; } = (p, b) => AtomicFile.WriteAllBytes(p, b);

    private void Load()
    {
        // Clears temp files left by interrupted atomic writes, even when the store file itself
        // does not exist yet.
        AtomicFile.RemoveStrayTemps(Path.GetDirectoryName(Path.GetFullPath(FilePath))!);
        if (!File.Exists(FilePath)) return;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(FilePath));
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new FormatException("not a JSON object");
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                if (p.Value.ValueKind != JsonValueKind.Object) throw new FormatException("bad entry " + p.Name);
                // "f" is tried first, so an entry holding both "f" and "s" loads as a float.
                if (p.Value.TryGetProperty("f", out var f)) _floats[p.Name] = f.GetSingle();
                else if (p.Value.TryGetProperty("s", out var s)) _strings[p.Name] = s.GetString() ?? "";
                else throw new FormatException("bad entry " + p.Name);
            }
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException or IOException)
        {
            // Drops entries read before the failure: {"a": {"f": 1}, "b": 3} loads "a", throws on
            // "b", and ends up empty.
            _floats.Clear();
            _strings.Clear();
            string stamp = _clock.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            string aside = FilePath + ".unreadable-" + stamp;
            try
            {
                File.Move(FilePath, aside, overwrite: true);
                // Reached only if the move succeeded, so the property stays null when an
                // IOException stops it.
                MovedAsidePath = aside;
            }
            catch (IOException) { }
            Log.Error("偏好文件无法读取，已移至 " + aside + "，以默认值开始: " + ex.Message);
        }
    }

    public bool HasKey(string key) => _floats.ContainsKey(key) || _strings.ContainsKey(key);

    /// <summary>
    /// A key stored as text yields the default; values are not converted between types.
    /// </summary>
    public float GetFloat(string key, float defaultValue = 0f) =>
        _floats.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetFloat(string key, float value)
    {
        // Without this, GetString would still return the old text and Serialize would write the
        // key twice.
        _strings.Remove(key);
        _floats[key] = value;
    }

    public string GetString(string key, string defaultValue = "") =>
        _strings.TryGetValue(key, out var v) ? v : defaultValue;

    public void SetString(string key, string value)
    {
        _floats.Remove(key);
        _strings[key] = value;
    }

    public void DeleteKey(string key)
    {
        _floats.Remove(key);
        _strings.Remove(key);
    }

    public void DeleteAll()
    {
        _floats.Clear();
        _strings.Clear();
    }

    public byte[] Serialize()
    {
        using var ms = new MemoryStream();
        // The writer buffers, so its block must close before ToArray reads the stream.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            // Ordinal sorting makes equal contents give equal bytes. Floats precede all text, so
            // float "vol" comes before text "name".
            foreach (var (k, v) in _floats.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                w.WriteNumber("f", v);
                w.WriteEndObject();
            }
            foreach (var (k, v) in _strings.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                w.WriteStartObject(k);
                w.WriteString("s", v);
                w.WriteEndObject();
            }
            w.WriteEndObject();
        }
        return ms.ToArray();
    }

    public void Save() => Writer(FilePath, Serialize());
}
