using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Screed.Engine.Core;
using Screed.Engine.Services;

namespace Nuvex;

/// <summary>
/// The game's persisted records, one per record type, each in its own JSON file in the persistent data folder.
/// A record's file is first made from the default of the same name in the packaged folder; it is then read
/// into memory once, changed there, and written back whole by <see cref="saveData{T}"/>, atomically (a
/// temporary file in the same folder, then a rename), so a crash mid-save leaves the previous file intact.
/// A record file that cannot be read (empty, cut short, not JSON, not this record, or holding none of the record's
/// fields with a value of the right kind) is set aside beside itself, never overwritten, with an error line, and
/// the record starts again from the packaged default. A data folder or record file the game cannot use at all
/// (a file where the folder should be, a folder where the record should be, no permission) is a
/// <see cref="DataFolderException"/> that says so in one line. Only a regular file of at most
/// <see cref="DataFile.MaxBytes"/> is read; a FIFO, a device or a huge file in its place is set aside unread.
/// <para>A save from a newer version keeps what this one does not know: keys it has no field for are written back
/// as they were. Numbers outside their field's range are read as the nearest value in range, and NaN or infinities
/// are refused like a value of the wrong kind; when any value had to be changed to be read, the file as it was is
/// first copied beside itself as "&lt;name&gt;.old-&lt;time&gt;", with a line on the error output.</para>
/// <para>A save that cannot be written (a full disk, a read-only folder) never stops play: the record stays in memory,
/// one error line says why, <see cref="saveFailure"/> holds the reason for the screen, and the write is tried again at
/// the next save and by <see cref="savePending"/> until it lands.</para>
/// </summary>
public static class Storage
{
    private static readonly TimeSpan DefaultReadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Record type → its record.</summary>
    internal static Dictionary<Type, StorageData> _dic = new();

    /// <summary>Record type → the keys its file held that the record has no field for, nested objects included.</summary>
    private static Dictionary<Type, JsonObject> _unknown = new();

    /// <summary>Records whose last save did not land.</summary>
    private static HashSet<Type> _pending = new();

    private static readonly JsonSerializerOptions CompactJson = new()
    {
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Why the progress cannot be saved, while saves fail; null once a save lands.</summary>
    public static string? saveFailure { get; private set; }

    /// <summary>Makes sure the record file exists, then reads it as <typeparamref name="T"/>'s record.</summary>
    public static void GenerateJsonData<T>(string fileName) where T : class
    {
        checkConfig(fileName);
        readJsonData<T>(fileName);
    }

    /// <summary>Copies the packaged default to the record file when that does not exist yet.</summary>
    public static void checkConfig(string fileName)
    {
        string path = Path.Combine(DataFolders.RequirePersistent(), fileName);
        byte[] defaults = ReadStreamAssetBytes(fileName);
        if (Directory.Exists(path)) throw DataFolderException.ForFile(path, "it is a folder, not a file");
        if (File.Exists(path)) return;
        Log.Info("not exist config");
        WriteDefault(path, fileName, defaults);
    }

    /// <summary>
    /// Reads a packaged default file, blocking until it is read. When it cannot be read the error line
    /// "ReadStreamAssetsFail => " and the file name is written and no bytes come back.
    /// </summary>
    public static byte[] ReadStreamAssetBytes(string file)
    {
        var request = WebRequest.GetFile(Path.Combine(DataFolders.PackagedPath, file));
        request.WaitBlocking(DefaultReadTimeout);
        if (request.Error == null) return request.Bytes;
        Log.Error("ReadStreamAssetsFail => " + file);
        return Array.Empty<byte>();
    }

    /// <summary>
    /// Reads the record file into a new <typeparamref name="T"/> and makes it the record, replacing an earlier one
    /// (objects obtained before through <see cref="getData{T}"/> are no longer the stored record).
    /// </summary>
    public static void readJsonData<T>(string fileName) where T : class
    {
        string path = RecordPath(fileName);
        string? text = null;
        T? data = null;
        string? unreadable;
        JsonReadReport report = default;
        bool rewrite = false;
        try
        {
            text = ReadRecordText(path);
            data = JsonMapper.FromJson<T>(text, JsonReadOptions.Tolerant, out report);
            // A file that held something, yet nothing the record can use, is kept rather than silently replaced.
            unreadable = report.FieldsRead == 0 && !IsPackagedDefault(fileName, text) ? "none of its fields could be read" : null;
        }
        catch (JsonMappingException e) { unreadable = e.Message; }
        catch (UnusableFileException e) { unreadable = e.Reason; }

        if (unreadable is not null)
        {
            // Keep what the player had beside the file, and start again from the packaged default.
            AtomicFile.SetAside(path, unreadable);
            WriteDefault(path, fileName, ReadStreamAssetBytes(fileName));
            text = ReadRecordText(path);
            data = JsonMapper.FromJson<T>(text, JsonReadOptions.Tolerant, out report);
        }
        else if (report.Changed)
        {
            // The file as the player had it goes beside it first; then the values as read replace it, so the next
            // start reads them as they are and keeps no second copy.
            var what = new List<string>();
            if (report.Clamped > 0) what.Add($"{report.Clamped} number(s) out of range, read as the nearest value in range");
            if (report.Skipped > 0) what.Add($"{report.Skipped} value(s) of the wrong kind, read as their defaults");
            rewrite = KeepOriginal(path, "holds " + string.Join(" and ", what));
        }
        _dic[typeof(T)] = new StorageData(fileName, data!);
        _unknown[typeof(T)] = UnknownKeys(text!, JsonMapper.ToJson(data!));
        _pending.Remove(typeof(T));
        if (rewrite) Save(typeof(T));
    }

    /// <summary>
    /// Whether <typeparamref name="T"/>'s record holds nothing beyond its packaged default: it reads the same as the
    /// default does. A default that cannot be read counts as different, so a caller never takes a record for empty
    /// when it cannot tell.
    /// </summary>
    public static bool isPackagedDefault<T>() where T : class
    {
        var record = _dic[typeof(T)];
        byte[] defaults = ReadStreamAssetBytes(record.fileName);
        if (defaults.Length == 0) return false;
        try
        {
            var packaged = JsonMapper.FromJson<T>(Encoding.UTF8.GetString(defaults));
            return JsonMapper.ToJson(packaged) == JsonMapper.ToJson(record.data);
        }
        catch (JsonMappingException) { return false; }
    }

    /// <summary>The in-memory record of <typeparamref name="T"/>; a type never read is a missing-key error.</summary>
    public static T getData<T>() where T : class => (T)_dic[typeof(T)].data;

    /// <summary>
    /// Writes <typeparamref name="T"/>'s record to its file, atomically, with the keys this version does not know
    /// put back. A write that fails is reported (once while saves keep failing) and tried again later; it never throws
    /// for a disk or permission fault, so play goes on.
    /// </summary>
    public static void saveData<T>() where T : class => Save(typeof(T));

    /// <summary>Tries again every save that did not land (after a room, on quit). True when nothing is left unsaved.</summary>
    public static bool savePending()
    {
        foreach (var type in _pending.ToList()) Save(type);
        return _pending.Count == 0;
    }

    private static void Save(Type type)
    {
        var record = _dic[type];
        string path = RecordPath(record.fileName);
        try
        {
            AtomicFile.WriteAllText(path, RecordText(type, record.data));
            _pending.Remove(type);
            if (saveFailure is not null && _pending.Count == 0)
            {
                saveFailure = null;
                Log.WriteAlways(LogLevel.Info, $"The progress is saved again to {path}");
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _pending.Add(type);
            string reason = DataFolderException.Reason(e);
            if (saveFailure is null)
            {
                Log.WriteAlways(LogLevel.Error, $"The progress cannot be saved to {path}: {reason}; " +
                    "it is kept in memory and saved again after the next room and on quit");
            }
            saveFailure = reason;
        }
    }

    /// <summary>The record as JSON, with the keys its file held that the record does not know added back.</summary>
    private static string RecordText(Type type, object data)
    {
        string json = JsonMapper.ToJson(data);
        if (!_unknown.TryGetValue(type, out var unknown) || unknown.Count == 0) return json;
        if (JsonNode.Parse(json) is not JsonObject written) return json;
        Merge(written, unknown);
        return written.ToJsonString(CompactJson);
    }

    private static void Merge(JsonObject into, JsonObject unknown)
    {
        foreach (var (key, value) in unknown)
        {
            if (into[key] is JsonObject inner && value is JsonObject innerUnknown) Merge(inner, innerUnknown);
            else if (!into.ContainsKey(key)) into[key] = value?.DeepClone();
        }
    }

    /// <summary>
    /// The keys of <paramref name="fileText"/> that the record's own JSON (<paramref name="recordJson"/>) lacks, in
    /// objects nested under known keys too; lists are the record's own and are written as it holds them.
    /// </summary>
    private static JsonObject UnknownKeys(string fileText, string recordJson)
    {
        var unknown = new JsonObject();
        try
        {
            if (JsonNode.Parse(fileText.TrimStart('\uFEFF')) is JsonObject file && JsonNode.Parse(recordJson) is JsonObject known)
                Collect(file, known, unknown);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or InvalidOperationException)
        {
            // A file the mapping could read but the node reader cannot (a key twice): nothing extra to keep.
        }
        return unknown;
    }

    private static void Collect(JsonObject file, JsonObject known, JsonObject unknown)
    {
        foreach (var (key, value) in file)
        {
            if (!known.ContainsKey(key)) unknown[key] = value?.DeepClone();
            else if (value is JsonObject inner && known[key] is JsonObject innerKnown)
            {
                var nested = new JsonObject();
                Collect(inner, innerKnown, nested);
                if (nested.Count > 0) unknown[key] = nested;
            }
        }
    }

    /// <summary>Copies the file beside itself before a changed value replaces it; false when no copy could be made.</summary>
    private static bool KeepOriginal(string path, string reason)
    {
        try
        {
            AtomicFile.KeepCopy(path, reason);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The file stays as it is until play saves over it, which a folder that takes no copy refuses too.
            Log.WriteAlways(LogLevel.Error, $"{Path.GetFileName(path)} {reason}, and no copy of it could be kept: {DataFolderException.Reason(e)}");
            return false;
        }
    }

    /// <summary>Lets <paramref name="fn"/> change the record, then saves it.</summary>
    public static void processData<T>(Action<T> fn) where T : class
    {
        fn(getData<T>());
        saveData<T>();
    }

    private static string RecordPath(string fileName) => Path.Combine(DataFolders.PersistentDataPath, fileName);

    /// <summary>The record file's text; a file that is no regular file or far too large is an <see cref="UnusableFileException"/>.</summary>
    private static string ReadRecordText(string path)
    {
        try { return DataFile.ReadAllText(path); }
        catch (UnusableFileException) { throw; }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            if (Directory.Exists(path)) throw DataFolderException.ForFile(path, "it is a folder, not a file", e);
            throw DataFolderException.ForFile(path, "it cannot be read: " + DataFolderException.Reason(e), e);
        }
    }

    /// <summary>Whether the record file's text is the packaged default's, which is never set aside.</summary>
    private static bool IsPackagedDefault(string fileName, string text)
    {
        byte[] defaults = ReadStreamAssetBytes(fileName);
        return defaults.Length > 0 && new UTF8Encoding(false).GetString(defaults).TrimStart('\uFEFF') == text.TrimStart('\uFEFF');
    }

    private static void WriteDefault(string path, string fileName, byte[] defaults)
    {
        // Without its packaged default a record cannot be made; an empty file would only fail later.
        if (defaults.Length == 0)
            throw new InvalidOperationException($"The packaged default \"{fileName}\" cannot be read, so the record cannot be created");
        try { AtomicFile.WriteAllBytes(path, defaults); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw DataFolderException.ForFile(path, "it cannot be written: " + DataFolderException.Reason(e), e);
        }
    }

    internal static void ResetState()
    {
        _dic = new Dictionary<Type, StorageData>();
        _unknown = new Dictionary<Type, JsonObject>();
        _pending = new HashSet<Type>();
        saveFailure = null;
    }
}
