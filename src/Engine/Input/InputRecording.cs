using System.Globalization;
using System.Numerics;
using System.Text;
using Screed.Engine.Services;

namespace Screed.Engine.Input;

/// <summary>
/// A recorded run: how it started (frame time, screen size, random seed, the data files it started from) and
/// the input of every frame. As text, one item a line, so a recording can be read and compared by eye:
/// <code>
/// screed-input 1
/// frame-time 0.016666668
/// size 540 960
/// seed 12345
/// file localData.json BASE64   (one per starting file; "-" for one that did not exist)
/// start
/// 12 p D 0 270 480             (frame, pointer down/move/up/cancel, id, x, y: y up from the bottom)
/// 40 k + Escape                (key down "+" or up "-")
/// 41 b + South                 (gamepad button)
/// 41 s 0.5 -0.25               (gamepad left stick)
/// 41 c 1                       (gamepad connected)
/// 90 z 1                       (application paused; 0 resumed)
/// 95 r 960 540                 (screen resized)
/// end 3600                     (frames the run lasted)
/// </code>
/// </summary>
public sealed class InputRecording
{
    /// <summary>
    /// Read compares the first line with this exactly, so changing it makes existing recordings
    /// unreadable.
    /// </summary>
    public const string Magic = "screed-input 1";

    /// <summary>The window sides a recording may name, the same as the command line's --size allows.</summary>
    public const int MinSide = 64;
    public const int MaxSide = 8192;

    /// <summary>How long a run may go on after its last input, so an end line cannot ask for hours of nothing.</summary>
    public const float IdleTailSeconds = 300f;

    /// <summary>The latest end frame for a run whose last input came at <paramref name="lastInputFrame"/> (−1: none).</summary>
    public static int LatestEnd(int lastInputFrame, float frameTime) =>
        (int)Math.Min(int.MaxValue, lastInputFrame + 1L + (long)Math.Ceiling(IdleTailSeconds / frameTime));

    /// <summary>
    /// The setter checks nothing, but Read accepts only values above 0 and up to 1.
    /// </summary>
    public float FrameTime { get; set; } = 1f / 60f;
    public int Width { get; set; } = 540;
    public int Height { get; set; } = 960;
    public int Seed { get; set; }

    /// <summary>The data files the run started from, by name; null for one that did not exist.</summary>
    public Dictionary<string, string?> StartFiles { get; } = new();

    /// <summary>
    /// Keep these in frame order: Save writes them as listed, and Read refuses a frame lower than
    /// the one before it.
    /// </summary>
    public List<InputRecord> Records { get; } = new();

    /// <summary>Frames the recorded run lasted (at least one past the last record).</summary>
    public int Frames { get; set; }

    public static InputRecording Load(string path)
    {
        // The path doubles as the name in error messages.
        using var reader = new StreamReader(path, Encoding.UTF8);
        return Read(reader, path);
    }

    /// <summary>Reads a recording; a line it cannot read is a <see cref="FormatException"/> naming the line.</summary>
    public static InputRecording Read(TextReader reader, string name = "recording")
    {
        var r = new InputRecording();
        int lineNo = 0;
        string? Next() { lineNo++; return reader.ReadLine(); }
        FormatException Bad(string why) => new($"{name}: line {lineNo}: {why}");

        if (Next() != Magic) throw Bad($"not a recording (the first line is not \"{Magic}\")");
        bool started = false, ended = false;
        int lastFrame = -1;
        for (string? line = Next(); line != null; line = Next())
        {
            if (line.Length == 0) continue;
            var f = line.Split(' ');
            if (ended) throw Bad("input after the end line");
            if (!started)
            {
                switch (f[0])
                {
                    case "frame-time" when f.Length == 2 && TryFloat(f[1], out float dt) && dt > 0f && dt <= 1f: r.FrameTime = dt; break;
                    case "size" when f.Length == 3 && TryInt(f[1], out int w) && TryInt(f[2], out int h):
                        if (!IsSide(w) || !IsSide(h)) throw Bad($"the size {w} x {h} is outside {MinSide} to {MaxSide} pixels a side");
                        r.Width = w; r.Height = h; break;
                    case "seed" when f.Length == 2 && int.TryParse(f[1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int seed): r.Seed = seed; break;
                    case "file" when f.Length == 3 && IsPlainName(f[1]):
                        // A start file is a save, held to the size the game reads a save at.
                        if (f[2].Length > (DataFile.MaxBytes + 2) / 3 * 4)
                            throw Bad($"the content of {f[1]} is larger than a save may be");
                        r.StartFiles[f[1]] = f[2] == "-" ? null : Decode(f[2]) ?? throw Bad($"the content of {f[1]} is not base64");
                        break;
                    case "start" when f.Length == 1: started = true; break;
                    default: throw Bad($"unknown header line \"{Cut(line)}\"");
                }
                continue;
            }
            if (f[0] == "end")
            {
                if (f.Length != 2 || !TryInt(f[1], out int frames) || frames <= lastFrame) throw Bad("the end line wants the frame count, past the last input");
                if (frames > LatestEnd(lastFrame, r.FrameTime))
                    throw Bad($"the end frame {frames} is more than {IdleTailSeconds:0} s after the last input");
                r.Frames = frames;
                ended = true;
                continue;
            }
            if (f.Length < 2 || !TryInt(f[0], out int frame)) throw Bad($"unreadable line \"{Cut(line)}\"");
            if (frame < lastFrame) throw Bad("frames go backwards");
            lastFrame = frame;
            r.Records.Add(ParseRecord(frame, f) ?? throw Bad($"unreadable input \"{Cut(line)}\""));
        }
        if (!started) throw Bad("the header has no \"start\" line");
        // A run that was cut off lasts until its last input.
        if (!ended) r.Frames = lastFrame + 1;
        return r;
    }

    private static InputRecord? ParseRecord(int frame, string[] f)
    {
        switch (f[1])
        {
            case "p" when f.Length == 6 && PointerKind(f[2]) is { } kind && TryInt(f[3], out int id)
                                        && TryFloat(f[4], out float x) && TryFloat(f[5], out float y):
                return new InputRecord(frame, InputRecordKind.Pointer) { Pointer = new PointerEvent(kind, id, new Vector2(x, y)) };
            case "k" when f.Length == 4 && Edge(f[2]) is { } kd && Enum.TryParse<Key>(f[3], out var key) && Enum.IsDefined(key):
                return new InputRecord(frame, InputRecordKind.Key) { KeyEdge = new KeyEdge(key, kd) };
            case "b" when f.Length == 4 && Edge(f[2]) is { } bd && Enum.TryParse<GamepadButton>(f[3], out var b) && Enum.IsDefined(b):
                return new InputRecord(frame, InputRecordKind.GamepadButton) { ButtonEdge = new GamepadEdge(b, bd) };
            case "s" when f.Length == 4 && TryFloat(f[2], out float sx) && TryFloat(f[3], out float sy):
                return new InputRecord(frame, InputRecordKind.GamepadStick) { Value = new Vector2(sx, sy) };
            case "c" when f.Length == 3 && Flag(f[2]) is { } c:
                return new InputRecord(frame, InputRecordKind.GamepadConnected) { Flag = c };
            case "z" when f.Length == 3 && Flag(f[2]) is { } z:
                return new InputRecord(frame, InputRecordKind.Pause) { Flag = z };
            case "r" when f.Length == 4 && TryInt(f[2], out int w) && TryInt(f[3], out int h) && IsSide(w) && IsSide(h):
                return new InputRecord(frame, InputRecordKind.ScreenSize) { Value = new Vector2(w, h) };
            default:
                return null;
        }
    }

    /// <summary>The header lines, ending with "start".</summary>
    public void WriteHeader(TextWriter w)
    {
        // Has to come first, as Read checks it before anything else.
        w.WriteLine(Magic);
        w.WriteLine("frame-time " + F(FrameTime));
        w.WriteLine($"size {Width} {Height}".ToString(CultureInfo.InvariantCulture));
        w.WriteLine("seed " + Seed.ToString(CultureInfo.InvariantCulture));
        // Base64 has no spaces or line breaks, so a file's whole content stays one field on one
        // line.
        foreach (var (file, content) in StartFiles)
            w.WriteLine($"file {file} {(content == null ? "-" : Convert.ToBase64String(Encoding.UTF8.GetBytes(content)))}");
        // Has to come last: after it, Read treats lines as input.
        w.WriteLine("start");
    }

    /// <summary>
    /// Reads only the fields that belong to the record's kind; a kind without a case here throws.
    /// </summary>
    public static string FormatRecord(in InputRecord r)
    {
        string frame = r.Frame.ToString(CultureInfo.InvariantCulture);
        return r.Kind switch
        {
            InputRecordKind.Pointer => $"{frame} p {PointerLetter(r.Pointer.Kind)} {r.Pointer.PointerId.ToString(CultureInfo.InvariantCulture)} {F(r.Pointer.Position.X)} {F(r.Pointer.Position.Y)}",
            InputRecordKind.Key => $"{frame} k {(r.KeyEdge.Down ? "+" : "-")} {r.KeyEdge.Key}",
            InputRecordKind.GamepadButton => $"{frame} b {(r.ButtonEdge.Down ? "+" : "-")} {r.ButtonEdge.Button}",
            InputRecordKind.GamepadStick => $"{frame} s {F(r.Value.X)} {F(r.Value.Y)}",
            InputRecordKind.GamepadConnected => $"{frame} c {(r.Flag ? 1 : 0)}",
            InputRecordKind.Pause => $"{frame} z {(r.Flag ? 1 : 0)}",
            InputRecordKind.ScreenSize => $"{frame} r {(int)r.Value.X} {(int)r.Value.Y}".ToString(CultureInfo.InvariantCulture),
            _ => throw new ArgumentOutOfRangeException(nameof(r)),
        };
    }

    public void Save(string path)
    {
        using var w = new StreamWriter(path, false, new UTF8Encoding(false));
        WriteHeader(w);
        foreach (var r in Records) w.WriteLine(FormatRecord(r));
        // Frames is written as it stands, so set it past the last record's frame before saving, or
        // Read will refuse the file.
        w.WriteLine("end " + Frames.ToString(CultureInfo.InvariantCulture));
    }

    // Nine significant digits bring a float back exactly.
    private static string F(float v) => v.ToString("G9", CultureInfo.InvariantCulture);

    /// <summary>
    /// The finite check is needed because parsing accepts "NaN" and turns an overflow such as
    /// "1e39" into infinity.
    /// </summary>
    private static bool TryFloat(string s, out float v) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out v) && float.IsFinite(v);

    /// <summary>
    /// False for negative or overflowing numbers; v may still hold the negative value then, so use
    /// it only on true.
    /// </summary>
    private static bool TryInt(string s, out int v) =>
        int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v) && v >= 0;

    private static bool IsSide(int v) => v is >= MinSide and <= MaxSide;

    /// <summary>
    /// Null means unreadable, which keeps a bad sign apart from a valid "-" (false).
    /// </summary>
    private static bool? Edge(string s) => s switch { "+" => true, "-" => false, _ => null };
    private static bool? Flag(string s) => s switch { "1" => true, "0" => false, _ => null };

    /// <summary>
    /// Cancel, like any kind not named here, becomes "C".
    /// </summary>
    private static string PointerLetter(PointerEventKind k) => k switch
    {
        PointerEventKind.Down => "D",
        PointerEventKind.Move => "M",
        PointerEventKind.Up => "U",
        _ => "C",
    };

    private static PointerEventKind? PointerKind(string s) => s switch
    {
        "D" => PointerEventKind.Down,
        "M" => PointerEventKind.Move,
        "U" => PointerEventKind.Up,
        "C" => PointerEventKind.Cancel,
        _ => null,
    };

    /// <summary>
    /// Keeps the name to a single path component: separators are among the invalid characters,
    /// while "." and ".." pass that test and need their own. The invalid set depends on the
    /// platform, so a name accepted on one system may be refused on another.
    /// </summary>
    private static bool IsPlainName(string name) =>
        name.Length > 0 && name.IndexOfAny(Path.GetInvalidFileNameChars()) < 0 && name != "." && name != "..";

    /// <summary>
    /// Turns malformed base64 into null so that Read can report it with its line number.
    /// </summary>
    private static string? Decode(string base64)
    {
        try { return Encoding.UTF8.GetString(Convert.FromBase64String(base64)); }
        catch (FormatException) { return null; }
    }

    /// <summary>
    /// Keeps a long line, such as one carrying a file's content, from flooding the error message.
    /// </summary>
    private static string Cut(string line) => line.Length <= 60 ? line : line[..60] + "…";
}
