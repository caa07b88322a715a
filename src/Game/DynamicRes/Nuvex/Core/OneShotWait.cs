using System.Collections;

namespace Nuvex;

/// <summary>
/// A routine that waits for one engine wait condition and then calls its callback once. State 0 = not
/// started, 1 = waiting, −1 = finished. The condition is made on the first step, which runs inside the call
/// that starts the routine, so the wait begins there.
/// </summary>
internal sealed class OneShotWait : IEnumerator
{
    private readonly Func<object?> _makeWait;
    private readonly Action _nextFn;
    private object? _current;

    public OneShotWait(Func<object?> makeWait, Action nextFn)
    {
        _makeWait = makeWait;
        _nextFn = nextFn;
    }

    public int State { get; private set; }

    public object? Current => _current;

    public bool MoveNext()
    {
        switch (State)
        {
            case 0:
                State = -1;
                _current = _makeWait();
                State = 1;
                return true;
            case 1:
                State = -1;
                _current = null;
                // A wait made without a callback fails here, when it resumes.
                _nextFn();
                return false;
            default:
                return false;
        }
    }

    public void Reset() => throw new NotSupportedException("A one-shot wait cannot be restarted");
}
