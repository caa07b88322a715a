using System.Globalization;
using System.Numerics;
using System.Text;
using Screed.Engine.Core;

namespace Screed.Engine.Input;

/// <summary>
/// Writes the input of a run to a recording as it happens: at each frame's input boundary, the pointer events,
/// key and gamepad-button edges waiting to be taken in, a changed stick, pad connection or screen size, and the
/// application pauses sent since the last frame, each with the number of the frame they reach. Lines are
/// flushed every second of frames, and the end line is written by <see cref="Dispose"/>.
/// </summary>
public sealed class InputRecorder : IDisposable
{
    private readonly World _world;
    private readonly TextWriter _out;
    private readonly List<bool> _pauses = new();
    private int _frame;
    private Vector2 _stick;
    private bool _connected;
    private int _width, _height;
    private bool _closed;
    private readonly float _frameTime;
    private int _lastRecordFrame = -1;

    public InputRecorder(World world, TextWriter output, InputRecording header)
    {
        _world = world;
        _out = output;
        _width = header.Width;
        _height = header.Height;
        _frameTime = header.FrameTime;
        header.WriteHeader(_out);
        // A file that takes nothing (a full disk, /dev/full) says so now, before the run has begun.
        _out.Flush();
        world.InputBoundary += OnBoundary;
        world.ApplicationPauseSent += OnPause;
    }

    /// <summary>
    /// Records into a new file at <paramref name="path"/> (its folder is made). A file that cannot be written even
    /// the header is an <see cref="IOException"/> here; a write that fails later stops the recording and is kept in
    /// <see cref="WriteFailure"/>.
    /// </summary>
    public static InputRecorder ToFile(World world, string path, InputRecording header)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        // No buffer in the file stream: the writer's own is flushed or dropped with it, and no finalizer flushes later.
        var writer = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.Read, 1), new UTF8Encoding(false));
        try { return new InputRecorder(world, writer, header); }
        catch
        {
            DisposeQuietly(writer);
            throw;
        }
    }

    /// <summary>The first write that failed; the recording stopped there.</summary>
    public IOException? WriteFailure { get; private set; }

    /// <summary>Frames recorded so far.</summary>
    public int Frames => _frame;

    private void OnPause(bool paused)
    {
        // A pause sent inside a frame belongs to the next one: its input has been taken in already.
        _pauses.Add(paused);
    }

    private void OnBoundary()
    {
        foreach (bool p in _pauses) Write(new InputRecord(_frame, InputRecordKind.Pause) { Flag = p });
        _pauses.Clear();
        if (Screen.Width != _width || Screen.Height != _height)
        {
            _width = Screen.Width;
            _height = Screen.Height;
            Write(new InputRecord(_frame, InputRecordKind.ScreenSize) { Value = new Vector2(_width, _height) });
        }
        foreach (var e in _world.Pointers.Pending) Write(new InputRecord(_frame, InputRecordKind.Pointer) { Pointer = e });
        foreach (var e in _world.Keys.Pending) Write(new InputRecord(_frame, InputRecordKind.Key) { KeyEdge = e });
        var pad = _world.Gamepad;
        if (pad.PendingConnected != _connected)
        {
            _connected = pad.PendingConnected;
            Write(new InputRecord(_frame, InputRecordKind.GamepadConnected) { Flag = _connected });
        }
        foreach (var e in pad.Pending) Write(new InputRecord(_frame, InputRecordKind.GamepadButton) { ButtonEdge = e });
        if (pad.PendingLeftStick != _stick)
        {
            _stick = pad.PendingLeftStick;
            Write(new InputRecord(_frame, InputRecordKind.GamepadStick) { Value = _stick });
        }
        _frame++;
        if (_frame % 60 == 0) Guard(() => _out.Flush());
    }

    private void Write(InputRecord r)
    {
        _lastRecordFrame = r.Frame;
        string line = InputRecording.FormatRecord(r);
        Guard(() => _out.WriteLine(line));
    }

    /// <summary>Runs one write unless an earlier one failed; the first failure stops the recording.</summary>
    private void Guard(Action write)
    {
        if (WriteFailure != null) return;
        try { write(); }
        catch (IOException e) { WriteFailure = e; }
    }

    public void Dispose()
    {
        if (_closed) return;
        _closed = true;
        _world.InputBoundary -= OnBoundary;
        _world.ApplicationPauseSent -= OnPause;
        // A replay ends at most a little after the last input: an idle tail longer than that is cut to it.
        int end = Math.Min(Math.Max(_frame, 1), InputRecording.LatestEnd(_lastRecordFrame, _frameTime));
        Guard(() => _out.WriteLine("end " + end.ToString(CultureInfo.InvariantCulture)));
        Guard(() => _out.Flush());
        DisposeQuietly(_out);
    }

    private static void DisposeQuietly(TextWriter writer)
    {
        // What could not be flushed was reported already; the file is closed either way.
        try { writer.Dispose(); }
        catch (IOException) { }
    }
}
