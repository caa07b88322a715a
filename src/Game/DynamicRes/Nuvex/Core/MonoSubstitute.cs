using System.Collections;
using Screed.Engine.Core;

namespace Nuvex;

/// <summary>
/// The framework's routine host, the third component of the root object "Nuvex": routines started here
/// keep running across scene changes. Also offers one-shot waits that call a callback once after game-time
/// seconds, real-time seconds, the end of the frame, the next physics step, a produced wait condition or a
/// nested routine. Every operation needs the host: before the framework has started they fail with a null
/// reference.
/// </summary>
public sealed class MonoSubstitute : Component
{
    /// <summary>The host, set when the component is created.</summary>
    public static MonoSubstitute? instance;

    protected override void OnCreate() => instance = this;

    /// <summary>The host.</summary>
    public static MonoSubstitute Imp() =>
        instance ?? throw new NullReferenceException("The routine host MonoSubstitute does not exist: the framework has not started");

    /// <summary>Starts <paramref name="routine"/> on this host.</summary>
    public void SStartCoroutine(IEnumerator routine) => StartRoutine(routine);

    /// <summary>Starts a routine on the host; its first step runs inside this call.</summary>
    public static Routine StartWait(IEnumerator waitEnumerator) => Imp().StartRoutine(waitEnumerator);

    /// <summary>Stops a routine of the host; a one-shot wait stopped before it resumes never calls back.</summary>
    public static void StopWait(Routine routine) => Imp().StopRoutine(routine);

    public static Routine WaitForSeconds(float seconds, Action nextFn) => StartWait(newWaitForSeconds(seconds, nextFn));

    public static Routine WaitForSecondsRealtime(float seconds, Action nextFn) => StartWait(newWaitForSecondsRealtime(seconds, nextFn));

    public static Routine WaitForEndOfFrame(Action nextFn) => StartWait(newWaitForEndOfFrame(nextFn));

    public static Routine WaitForFixedUpdate(Action nextFn) => StartWait(newWaitForFixedUpdate(nextFn));

    public static Routine WaitForWrap(Action nextFn, Func<object?> waitFunc) => StartWait(newWaitForWrap(nextFn, waitFunc));

    public static Routine WaitForWrap(Action nextFn, IEnumerator waitEnumerator) => StartWait(newWaitForWrap(nextFn, waitEnumerator));

    /// <summary>Waits <paramref name="seconds"/> of game time (frozen while the time scale is 0).</summary>
    public static IEnumerator newWaitForSeconds(float seconds, Action nextFn) =>
        new OneShotWait(() => new WaitSeconds(seconds), nextFn);

    /// <summary>Waits <paramref name="time"/> seconds of real (unscaled) time.</summary>
    public static IEnumerator newWaitForSecondsRealtime(float time, Action nextFn) =>
        new OneShotWait(() => new WaitRealSeconds(time), nextFn);

    /// <summary>Waits until the end of the current frame, after it has been drawn.</summary>
    public static IEnumerator newWaitForEndOfFrame(Action nextFn) =>
        new OneShotWait(() => WaitEndOfFrame.Instance, nextFn);

    /// <summary>Waits until the next physics step has run.</summary>
    public static IEnumerator newWaitForFixedUpdate(Action nextFn) =>
        new OneShotWait(() => WaitFixedStep.Instance, nextFn);

    /// <summary>Waits for the condition <paramref name="waitFunc"/> produces when the routine starts.</summary>
    public static IEnumerator newWaitForWrap(Action nextFn, Func<object?> waitFunc) =>
        new OneShotWait(waitFunc, nextFn);

    /// <summary>Runs <paramref name="waitEnumerator"/> as a nested routine to its end.</summary>
    public static IEnumerator newWaitForWrap(Action nextFn, IEnumerator waitEnumerator) =>
        new OneShotWait(() => waitEnumerator, nextFn);

    internal static void ResetState() => instance = null;
}
