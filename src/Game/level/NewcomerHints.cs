using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Engine.UI;
using Screed.Game.Data;
using Screed.Game.Painting;
using Screed.Game.Pages;

namespace Screed.Game.Level;

/// <summary>
/// The hint line a new player sees in the very first room, one step at a time: "Take a bucket" until the worker
/// has one, then "Walk in: stand still to pour" until the bucket has been poured out (the room's own hints take
/// over from there). Each step, once done, is remembered in the preferences and never shown again; a player
/// whose progress is past the first room sees none, even with the preferences lost.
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
        if (worker == null || logic == null || !UIManager.gameStart || !InFirstRoom()) return null;
        // A page over the room (the settings, a result) covers the HUD: its hint would show through nothing.
        if (DesktopControls.TopPage() != null) return null;
        var state = worker.state;
        bool taken = Done(BucketTakenKey), poured = Done(BucketPouredKey);
        if (!taken && state != EPlayerState.Wait) Mark(BucketTakenKey, out taken);
        if (!poured && state is EPlayerState.FallEnd or >= EPlayerState.PaintGet) Mark(BucketPouredKey, out poured);
        if (!taken && state == EPlayerState.Wait) return takeBucket;
        if (!poured && state is EPlayerState.FallGet or EPlayerState.Fall or EPlayerState.FallPause) return standToPour;
        return null;
    }

    private static bool InFirstRoom()
    {
        var data = Storage.getData<LocalData>();
        return data != null && data.winLevel <= 1;
    }

    private static bool Done(string key) => Preferences.GetInt(key, 0) == 1;

    private static void Mark(string key, out bool done)
    {
        Preferences.SetInt(key, 1);
        done = true;
    }

    private static void Step(CanvasGroup? group, bool shown)
    {
        if (group == null) return;
        float target = shown ? 1f : 0f;
        if (group.Alpha == target) return;
        float step = Time.UnscaledDeltaTime / Fade;
        group.Alpha = shown ? MathF.Min(group.Alpha + step, 1f) : MathF.Max(group.Alpha - step, 0f);
    }
}
