using System.Collections;

namespace Screed.Engine.Core;

/// <summary>
/// Steps routines at the moments the frame gives them: after each physics step, after the frame
/// handlers (next frame and seconds), after platform operations progressed, and at the end of the frame.
/// A wait registered in a frame never resumes within the same pass that registered it.
/// </summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private WaitList _frameAndTime = new();
    private WaitList _fixed = new();
    private WaitList _operations = new();
    private WaitList _endOfFrame = new();

    internal RoutineScheduler(World world) { _world = world; }

    /// <summary>Number of routines currently waiting (for tests and overlays).</summary>
    public int WaitingCount => _frameAndTime.Count + _fixed.Count + _operations.Count + _endOfFrame.Count;

    /// <summary>Starts a routine with no hosting component (engine-internal work).</summary>
    public Routine StartUnowned(IEnumerator body)
    {
        var r = new Routine(null, body) { Started = true };
        Start(r);
        return r;
    }

    internal void Start(Routine r) => Advance(r);

    internal void ResumeAfterFixedStep() => _fixed.Run(this, static (_, _) => true);

    internal void ResumeFrameAndTime() => _frameAndTime.Run(this, static (s, r) => s.IsTimeUp(r));

    internal void ResumePlatform() => _operations.Run(this, static (s, r) =>
        r.RegisteredFrame < s._world.Clock.FrameCount && (r.Awaited == null || r.Awaited.IsDone));

    internal void ResumeEndOfFrame() => _endOfFrame.Run(this, static (_, _) => true);

    private bool IsTimeUp(Routine r)
    {
        var clock = _world.Clock;
        if (r.RegisteredFrame >= clock.FrameCount) return false;
        return r.Kind switch
        {
            WaitKind.GameSeconds => clock.GameTime >= r.ResumeAt - 1e-9,
            WaitKind.RealSeconds => clock.RealTime >= r.ResumeAt - 1e-9,
            _ => true,
        };
    }

    /// <summary>Runs the routine until it yields something to wait for, or ends.</summary>
    internal void Advance(Routine r)
    {
        while (!r.IsDone)
        {
            var top = r.Top!;
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.Report(e);
                r.Finish();
                return;
            }
            if (r.IsDone) return; // stopped from inside its own step
            if (!moved)
            {
                if (!r.Pop()) { r.Finish(); return; }
                continue; // the enclosing routine goes on at once
            }
            if (Wait(r, top.Current)) return;
        }
    }

    /// <summary>Registers what the routine yielded; false when it goes on at once (a nested enumerator).</summary>
    private bool Wait(Routine r, object? yielded)
    {
        var clock = _world.Clock;
        // Between frames the next frame to run counts as later; during a frame only the next one does.
        r.RegisteredFrame = _world.InFrame ? clock.FrameCount : clock.FrameCount - 1;
        r.Awaited = null;
        switch (yielded)
        {
            case IEnumerator nested:
                r.Push(nested);
                return false;
            case WaitSeconds s:
                r.Kind = WaitKind.GameSeconds;
                r.ResumeAt = clock.GameTime + s.Seconds;
                _frameAndTime.Add(r);
                return true;
            case WaitRealSeconds s:
                r.Kind = WaitKind.RealSeconds;
                r.ResumeAt = clock.RealTime + s.Seconds;
                _frameAndTime.Add(r);
                return true;
            case WaitEndOfFrame:
                r.Kind = WaitKind.EndOfFrame;
                _endOfFrame.Add(r);
                return true;
            case WaitFixedStep:
                r.Kind = WaitKind.FixedStep;
                _fixed.Add(r);
                return true;
            case IAsyncOperation op:
                r.Kind = WaitKind.Operation;
                r.Awaited = op;
                _operations.Add(r);
                return true;
            default:
                r.Kind = WaitKind.NextFrame;
                _frameAndTime.Add(r);
                return true;
        }
    }

    /// <summary>A double-buffered list: routines registered while it runs wait for its next run.</summary>
    private sealed class WaitList
    {
        // Both halves start with room for a scene's usual routines, so the first ones to wait grow nothing.
        private List<Routine> _waiting = new(32);
        private List<Routine> _running = new(32);

        public int Count => _waiting.Count;

        public void Add(Routine r) => _waiting.Add(r);

        public void Run(RoutineScheduler s, Func<RoutineScheduler, Routine, bool> ready)
        {
            if (_waiting.Count == 0) return;
            (_waiting, _running) = (_running, _waiting);
            for (int i = 0; i < _running.Count; i++)
            {
                var r = _running[i];
                if (r.IsDone) continue;
                if (ready(s, r)) s.Advance(r);
                else _waiting.Add(r);
            }
            _running.Clear();
        }
    }
}
