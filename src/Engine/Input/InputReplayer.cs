using Screed.Engine.Core;

namespace Screed.Engine.Input;

/// <summary>
/// Plays a recording back into a world: at each frame's input boundary it hands the world that frame's
/// recorded pointer events, key and gamepad input, pauses and screen sizes, in their recorded order, so the
/// same code runs as in the recorded run. Stepped on the recording's frame time, from the same start (seed
/// and data files), the run comes out the same. <see cref="Finished"/> once every recorded frame has run.
/// </summary>
public sealed class InputReplayer : IDisposable
{
    private readonly World _world;
    private readonly InputRecording _recording;
    private int _frame;
    private int _next;

    public InputReplayer(World world, InputRecording recording)
    {
        _world = world;
        _recording = recording;
        world.InputBoundary += OnBoundary;
    }

    public InputRecording Recording => _recording;

    /// <summary>Frames played so far.</summary>
    public int Frame => _frame;

    public bool Finished => _frame >= _recording.Frames;

    private void OnBoundary()
    {
        var records = _recording.Records;
        while (_next < records.Count && records[_next].Frame <= _frame)
        {
            Apply(records[_next]);
            _next++;
        }
        _frame++;
    }

    private void Apply(in InputRecord r)
    {
        switch (r.Kind)
        {
            case InputRecordKind.Pointer: _world.Pointers.Enqueue(r.Pointer); break;
            case InputRecordKind.Key: _world.Keys.Report(r.KeyEdge); break;
            case InputRecordKind.GamepadButton: _world.Gamepad.Report(r.ButtonEdge); break;
            case InputRecordKind.GamepadStick: _world.Gamepad.SetLeftStick(r.Value); break;
            case InputRecordKind.GamepadConnected: _world.Gamepad.SetConnected(r.Flag); break;
            case InputRecordKind.Pause: _world.SendApplicationPause(r.Flag); break;
            case InputRecordKind.ScreenSize: Screen.SetSize((int)r.Value.X, (int)r.Value.Y); break;
        }
    }

    public void Dispose() => _world.InputBoundary -= OnBoundary;
}
