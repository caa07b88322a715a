using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Level;
using Screed.Game.Pages;

namespace Screed.Game.Round;

/// <summary>
/// The hint line a new player sees in the very first room, one step at a time: "Take a bucket" until the worker
/// has one, then "Walk in: stand still to pour" until the bucket has been poured out (the room's own hints take
/// over from there). Each step, once done, is remembered in the preferences and never shown again; a player
/// whose progress is past the first room sees none, even with the preferences lost. The steps are written once
/// the room is over and the home page is back (or the game is left), not while the worker works: a room in play
/// writes no file.
/// </summary>
public sealed class NewcomerHints : Component
{
    public CanvasGroup? takeBucket;
    public CanvasGroup? standToPour;

    /// <summary>Preference set to 1 once the player has taken a bucket.</summary>
    public const string BucketTakenKey = "HintBucketTaken";

    /// <summary>Preference set to 1 once the player has poured a bucket out.</summary>
    public const string BucketPouredKey = "HintBucketPoured";

    /// <summary>Seconds a hint takes to fade in or out.</summary>
    private const float Fade = 0.15f;

    private bool _taken, _poured, _unwritten;

    protected override void OnLateUpdate()
    {
        var hint = CurrentHint();
        Step(takeBucket, hint == takeBucket);
        Step(standToPour, hint == standToPour);
    }

    /// <summary>The hint the player needs now, if any; marks the steps the worker has just done.</summary>
    private CanvasGroup? CurrentHint()
    {
        var worker = PlayManager.instance?.player;
        var logic = PlayManager.instance?.paintLogic;
        if (!UIManager.gameStart) WriteSteps();
        if (worker == null || logic == null || !UIManager.gameStart || !InFirstRoom()) return null;
        // A page over the room (the settings, a result) covers the HUD: its hint would show through nothing.
        if (DesktopControls.TopPage() != null) return null;
        var state = worker.state;
        _taken |= Done(BucketTakenKey);
        _poured |= Done(BucketPouredKey);
        if (!_taken && state != EPlayerState.Wait) _taken = _unwritten = true;
        if (!_poured && state is EPlayerState.FallEnd or >= EPlayerState.PaintGet) _poured = _unwritten = true;
        if (!_taken && state == EPlayerState.Wait) return takeBucket;
        if (!_poured && state is EPlayerState.FallGet or EPlayerState.Fall or EPlayerState.FallPause) return standToPour;
        return null;
    }

    /// <summary>The steps done and not yet in the preferences go there.</summary>
    private void WriteSteps()
    {
        if (!_unwritten) return;
        _unwritten = false;
        if (_taken) Preferences.SetInt(BucketTakenKey, 1);
        if (_poured) Preferences.SetInt(BucketPouredKey, 1);
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused) WriteSteps();
    }

    protected override void OnDestroy() => WriteSteps();

    private static bool InFirstRoom()
    {
        var data = Storage.getData<LocalData>();
        return data != null && data.winLevel <= 1;
    }

    private static bool Done(string key) => Preferences.GetInt(key, 0) == 1;

    private static void Step(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        float target = shown ? 1f : 0f;
        if (group.Alpha == target) return;
        float step = Time.UnscaledDeltaTime / Fade;
        group.Alpha = shown ? MathF.Min(group.Alpha + step, 1f) : MathF.Max(group.Alpha - step, 0f);
    }
}
