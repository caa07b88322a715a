using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>
/// Key-value preferences (integers, floats, strings) kept in "prefs.json" in the persistent data folder,
/// as {"key":{"int":1},"other":{"string":"x"}}. Loaded on first use (and again when the data folder changes);
/// every change is written through at once with an atomic write, so nothing is lost on a crash.
/// A getter of the wrong kind (GetInt on a string) answers its default. An unreadable file (bad JSON, empty,
/// cut short, not readable, a folder in its place, a FIFO or device that is no regular file, or one larger than
/// <see cref="DataFile.MaxBytes"/>, which is never read) is set aside with an error line and a fresh, empty file is
/// written; if it cannot be moved it is left alone and never overwritten. A failed write is logged once, the
/// values stay in memory, and the write is tried again on the next change or <see cref="Save"/>.
/// </summary>
public static class Preferences
{
    public const string FileName = "prefs.json";

    private static readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);
    private static string? _loadedFolder;
    private static bool _dirty;
    private static bool _writeFailureReported;
    private static bool _replaceBlocked;

    public static int GetInt(string key, int defaultValue = 0) =>
        TryGet(key, PreferenceKind.Int, out var v) ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        TryGet(key, PreferenceKind.Float, out var v) ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        TryGet(key, PreferenceKind.String, out var v) ? v.String! : defaultValue;

    public static void SetInt(string key, int value) => Set(key, PreferenceValue.Of(value));

    public static void SetFloat(string key, float value) => Set(key, PreferenceValue.Of(value));

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, PreferenceValue.Of(value));
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return Values.ContainsKey(key);
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (Values.Remove(key)) Changed();
    }

    public static void DeleteAll()
    {
        EnsureLoaded();
        if (Values.Count == 0) return;
        Values.Clear();
        Changed();
    }

    /// <summary>Writes any change a failed write left pending. Changes are otherwise written as they happen.</summary>
    public static void Save()
    {
        EnsureLoaded();
        if (_dirty) Write();
    }

    /// <summary>Forgets what was loaded, so the next use reads the file again (tests, a new data folder).</summary>
    public static void Reset()
    {
        Values.Clear();
        _loadedFolder = null;
        _dirty = false;
        _writeFailureReported = false;
        _replaceBlocked = false;
    }

    private static bool TryGet(string key, PreferenceKind kind, out PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        return Values.TryGetValue(key, out value) && value.Kind == kind;
    }

    private static void Set(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        EnsureLoaded();
        if (Values.TryGetValue(key, out var old) && old.Equals(value)) return;
        Values[key] = value;
        Changed();
    }

    private static void Changed()
    {
        _dirty = true;
        Write();
    }

    private static string FilePath(string folder) => Path.Combine(folder, FileName);

    private static void EnsureLoaded()
    {
        string folder = DataFolders.PersistentDataPath;
        if (folder == _loadedFolder) return;

        Values.Clear();
        _dirty = false;
        _writeFailureReported = false;
        _replaceBlocked = false;
        _loadedFolder = folder;
        string path = FilePath(folder);

        string? unreadable = null;
        if (Directory.Exists(path)) unreadable = "a folder stands in its place";
        else if (!File.Exists(path)) return;
        else
        {
            try
            {
                foreach (var (key, value) in Parse(DataFile.ReadAllBytes(path))) Values[key] = value;
            }
            catch (Exception e) when (e is JsonException or FormatException or InvalidOperationException)
            {
                unreadable = e.Message;
            }
            catch (UnusableFileException e)
            {
                unreadable = e.Reason;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                unreadable = "it cannot be read: " + e.Message;
            }
        }
        if (unreadable is null) return;

        // Keep what was there beside it and start on a fresh, empty file.
        Values.Clear();
        if (SetAsideQuietly(path, unreadable)) Write();
    }

    /// <summary>False when the unreadable file could not be moved: then it is never replaced.</summary>
    private static bool SetAsideQuietly(string path, string reason)
    {
        try
        {
            AtomicFile.SetAside(path, reason);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _replaceBlocked = true;
            Log.Error($"{FileName} is unreadable ({reason}) and could not be set aside ({e.Message}); " +
                "the preferences are kept in memory for this run and the file is left as it is");
            return false;
        }
    }

    private static void Write()
    {
        if (_replaceBlocked) return;
        string folder = _loadedFolder!;
        try
        {
            Directory.CreateDirectory(folder);
            AtomicFile.WriteAllBytes(FilePath(folder), Serialize());
            _dirty = false;
            _writeFailureReported = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Said once; the game plays on with the values in memory and tries again on the next change.
            if (_writeFailureReported) return;
            _writeFailureReported = true;
            Log.Error($"Cannot save {FileName}: {e.Message}; the preferences are kept in memory and saved when that works again");
        }
    }

    private static byte[] Serialize()
    {
        var buffer = new ArrayBufferWriter<byte>(256);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in Values)
            {
                writer.WriteStartObject(key);
                switch (value.Kind)
                {
                    case PreferenceKind.Int: writer.WriteNumber("int", value.Int); break;
                    case PreferenceKind.Float:
                        writer.WritePropertyName("float");
                        JsonNumbers.WriteSingle(writer, value.Float);
                        break;
                    default: writer.WriteString("string", value.String); break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }

    /// <summary>
    /// Reads the file; a wrong shape is a <see cref="FormatException"/>, bad JSON a <see cref="JsonException"/>,
    /// text that is not UTF-8 an <see cref="InvalidOperationException"/>.
    /// </summary>
    private static List<KeyValuePair<string, PreferenceValue>> Parse(byte[] utf8)
    {
        var entries = new List<KeyValuePair<string, PreferenceValue>>();
        var reader = new Utf8JsonReader(utf8);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) throw new FormatException("not a JSON object");
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            string key = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject
                || !reader.Read() || reader.TokenType != JsonTokenType.PropertyName)
                throw new FormatException($"entry '{key}' is not a typed value");
            string kind = reader.GetString()!;
            reader.Read();
            entries.Add(new(key, ReadValue(ref reader, key, kind)));
            if (!reader.Read() || reader.TokenType != JsonTokenType.EndObject)
                throw new FormatException($"entry '{key}' has more than one value");
        }
        if (reader.Read()) throw new FormatException("unexpected text after the preferences");
        return entries;
    }

    private static PreferenceValue ReadValue(ref Utf8JsonReader reader, string key, string kind)
    {
        switch (kind)
        {
            case "int" when reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out int i):
                return PreferenceValue.Of(i);
            case "float" when JsonNumbers.TryReadSingle(ref reader, out float f):
                return PreferenceValue.Of(f);
            case "string" when reader.TokenType == JsonTokenType.String:
                return PreferenceValue.Of(reader.GetString()!);
            default:
                throw new FormatException($"entry '{key}' has a bad {kind} value");
        }
    }
}
