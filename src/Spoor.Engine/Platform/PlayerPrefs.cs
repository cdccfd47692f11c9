using System.Globalization;
using System.Text;
using System.Text.Json;

namespace Spoor.Engine;

/// <summary>A small key–value store kept as one JSON object in the device folder. Every change is
/// written at once, atomically (temporary file, flushed, renamed over the old one), so a crash
/// never leaves a half-written store. A store that cannot be read is moved aside and started anew.</summary>
public static class PlayerPrefs
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, JsonElement> values = new(StringComparer.Ordinal);
    private static string? loadedFrom;

    public static bool HasKey(string key) { EnsureLoaded(); return values.ContainsKey(key); }

    public static string GetString(string key, string defaultValue = "")
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() ?? defaultValue : defaultValue;
    }

    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out int i) ? i : defaultValue;
    }

    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d) ? (float)d : defaultValue;
    }

    public static void SetString(string key, string value) => Set(key, JsonSerializer.SerializeToElement(value ?? ""));
    public static void SetInt(string key, int value) => Set(key, JsonSerializer.SerializeToElement(value));
    public static void SetFloat(string key, float value) =>
        Set(key, JsonSerializer.SerializeToElement(float.IsFinite(value) ? value : 0f));

    public static void DeleteKey(string key)
    {
        EnsureLoaded();
        if (values.Remove(key)) Save();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        values.Clear();
        Save();
    }

    /// <summary>Writes the store now; a failure is logged and the values stay in memory.</summary>
    public static void Save()
    {
        EnsureLoaded();
        string folder = Application.persistentDataPath;
        string path = Path.Combine(folder, FileName);
        string temp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            using (var fs = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                using (var w = new Utf8JsonWriter(fs))
                {
                    w.WriteStartObject();
                    foreach (var (k, v) in values)
                    {
                        w.WritePropertyName(k);
                        v.WriteTo(w);
                    }
                    w.WriteEndObject();
                }
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"preferences not saved: {e.Message}");
            try { if (File.Exists(temp)) File.Delete(temp); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    /// <summary>Forgets what is in memory so the next access reads the file again.</summary>
    public static void Reload() => loadedFrom = null;

    private static void Set(string key, JsonElement value)
    {
        EnsureLoaded();
        values[key] = value;
        Save();
    }

    /// <summary>The store follows the device folder: a host or test that points it elsewhere gets that folder's store.</summary>
    private static void EnsureLoaded()
    {
        string folder = Application.persistentDataPath;
        if (loadedFrom == folder) return;
        loadedFrom = folder;
        values.Clear();
        string path = Path.Combine(folder, FileName);
        if (!File.Exists(path)) return;
        try
        {
            if (!TextFiles.TryRead(path, out string text, out string reason)) throw new IOException(reason);
            using var doc = JsonDocument.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) throw new JsonException("not an object");
            foreach (var p in doc.RootElement.EnumerateObject()) values[p.Name] = p.Value.Clone();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            values.Clear();
            string aside = path + ".broken-" + DateTime.Now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
            try { File.Move(path, aside, overwrite: false); Log.Error($"preferences unreadable ({e.Message}); kept as {Path.GetFileName(aside)}"); }
            catch (Exception e2) when (e2 is IOException or UnauthorizedAccessException) { Log.Error($"preferences unreadable: {e.Message}"); }
        }
    }
}
