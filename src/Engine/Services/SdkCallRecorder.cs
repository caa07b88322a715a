/*
 * Keeps each recorded call in a list and appends it to a log file as one line of JSON. Record adds
 * the call to the list first, then checks the path, has ToLine build the text and appends it.
 * WriteValue turns each argument into JSON, calling itself for nested maps. An I/O or access
 * failure costs only the file line: the call stays in memory and the error is logged once until a
 * write succeeds or Clear runs.
 */
using System.Buffers;
using System.Collections;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Screed.Engine.Core;

namespace Screed.Engine.Services;

/// <summary>
/// Keeps an SDK stand-in's calls in memory and appends each as a JSON line
/// {"time":"…","call":"Track","args":[…]} to a file in the persistent data folder.
/// </summary>
internal sealed class SdkCallRecorder
{
    private readonly string _fileName;
    private readonly List<SdkCall> _calls = new();
    private bool _writeFailed;

    public SdkCallRecorder(string fileName) => _fileName = fileName;

    /// <summary>
    /// This is the live list, not a copy, so a later Record or Clear shows through a reference
    /// already handed out.
    /// </summary>
    public IReadOnlyList<SdkCall> Calls => _calls;

    public void Clear()
    {
        _calls.Clear();
        // Clear leaves the file alone; resetting the flag lets the next failure be logged again.
        _writeFailed = false;
    }

    public void Record(string method, params object?[] args)
    {
        var call = new SdkCall(DateTimeOffset.UtcNow, method, args);
        _calls.Add(call);
        try
        {
            string folder = DataFolders.EnsurePersistent();
            string path = Path.Combine(folder, _fileName);
            // Opening a FIFO to append would wait for a reader for good.
            if (DataFile.WhyNotRegular(path) is { } why) throw new UnusableFileException(path, why);
            // The encoding omits a byte order mark, which would otherwise open a new file and
            // spoil its first JSON line.
            File.AppendAllText(path, ToLine(call) + "\n", new UTF8Encoding(false));
            _writeFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures, not one per call.
            if (!_writeFailed) Log.Error($"Cannot write {_fileName}: {e.Message}");
            _writeFailed = true;
        }
    }

    private static string ToLine(SdkCall call)
    {
        var buffer = new ArrayBufferWriter<byte>(128);
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            writer.WriteStartObject();
            // The Z is literal text, right only because Record takes the time from UtcNow.
            writer.WriteString("time", call.Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
            writer.WriteString("call", call.Method);
            writer.WriteStartArray("args");
            foreach (var arg in call.Args) WriteValue(writer, arg, 0);
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    private static void WriteValue(Utf8JsonWriter writer, object? value, int depth)
    {
        switch (value)
        {
            case null: writer.WriteNullValue(); break;
            case string s: writer.WriteStringValue(s); break;
            case bool b: writer.WriteBooleanValue(b); break;
            case int or long or short or byte or uint or sbyte or ushort: writer.WriteNumberValue(Convert.ToInt64(value)); break;
            case float f: JsonNumbers.WriteSingle(writer, f); break;
            case double d: JsonNumbers.WriteDouble(writer, d); break;
            // Arguments start at depth 0, so maps nest as objects through depth 7; one at depth 8
            // falls to the default case and becomes a string, which ends a map that contains
            // itself.
            case IDictionary map when depth < 8:
                writer.WriteStartObject();
                foreach (DictionaryEntry entry in map)
                {
                    writer.WritePropertyName(Convert.ToString(entry.Key, CultureInfo.InvariantCulture) ?? "");
                    WriteValue(writer, entry.Value, depth + 1);
                }
                writer.WriteEndObject();
                break;
            // Types without a case, such as ulong, decimal and lists, are written as strings.
            default: writer.WriteStringValue(Convert.ToString(value, CultureInfo.InvariantCulture)); break;
        }
    }
}
