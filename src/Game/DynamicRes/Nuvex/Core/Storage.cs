using System.Text;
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
/// <see cref="DataFolderException"/> that says so in one line.
/// </summary>
public static class Storage
{
    private static readonly TimeSpan DefaultReadTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Record type → its record.</summary>
    internal static Dictionary<Type, StorageData> _dic = new();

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
        string text = ReadRecordText(path);
        T? data = null;
        string? unreadable;
        try
        {
            data = JsonMapper.FromJson<T>(text, out int fieldsRead);
            // A file that held something, yet nothing the record can use, is kept rather than silently replaced.
            unreadable = fieldsRead == 0 && !IsPackagedDefault(fileName, text) ? "none of its fields could be read" : null;
        }
        catch (JsonMappingException e) { unreadable = e.Message; }

        if (unreadable is not null)
        {
            // Keep what the player had beside the file, and start again from the packaged default.
            AtomicFile.SetAside(path, unreadable);
            WriteDefault(path, fileName, ReadStreamAssetBytes(fileName));
            data = JsonMapper.FromJson<T>(ReadRecordText(path));
        }
        _dic[typeof(T)] = new StorageData(fileName, data!);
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

    /// <summary>Writes <typeparamref name="T"/>'s record to its file, atomically.</summary>
    public static void saveData<T>() where T : class
    {
        var record = _dic[typeof(T)];
        AtomicFile.WriteAllText(RecordPath(record.fileName), JsonMapper.ToJson(record.data));
    }

    /// <summary>Lets <paramref name="fn"/> change the record, then saves it.</summary>
    public static void processData<T>(Action<T> fn) where T : class
    {
        fn(getData<T>());
        saveData<T>();
    }

    private static string RecordPath(string fileName) => Path.Combine(DataFolders.PersistentDataPath, fileName);

    private static string ReadRecordText(string path)
    {
        try { return File.ReadAllText(path); }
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

    internal static void ResetState() => _dic = new Dictionary<Type, StorageData>();
}
