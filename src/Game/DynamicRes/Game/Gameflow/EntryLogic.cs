using System.Collections;
using Nuvex;
using Screed.Engine.Core;
using Screed.Engine.Services;
using Screed.Game.Data;

namespace Screed.Game.Gameflow;

/// <summary>
/// The entry scene's start-up path: switches the engine log output off, starts the publisher SDK, fetches the
/// remote configuration and prepares analytics. A remote document that arrives replaces the tables in use only
/// when it is valid, and the progress model is rebuilt from it. The entry logic's object outlives the entry
/// scene while its fetch runs, so a document that arrives after the game scene has replaced the entry scene
/// still applies; it removes itself when the fetch has ended.
/// </summary>
public sealed class EntryLogic : Component
{
    /// <summary>The last created entry logic.</summary>
    public static EntryLogic? instance;

    protected override void OnCreate()
    {
        instance = this;
        Log.Enabled = false;
        PublisherSdk.Init(OnSdkReady);
    }

    protected override void OnStart()
    {
        loadRemote();
        GameProgress.tdInit();
    }

    /// <summary>Starts the remote fetch as a routine of this component.</summary>
    public void loadRemote()
    {
        SceneObject.KeepAcrossLoads(GameObject);
        StartRoutine(FetchThenLeave());
    }

    private IEnumerator FetchThenLeave()
    {
        yield return Remote.load(OnRemoteResult);
        SceneObject.Destroy(GameObject);
    }

    /// <summary>The publisher SDK is ready; the game needs nothing from it.</summary>
    public void OnSdkReady() { }

    /// <summary>Applies a fetched document; "none" (a failed fetch) keeps the tables in use. Always 0.</summary>
    internal static int OnRemoteResult(string text)
    {
        if (text == Remote.Failed) return 0;

        ConfigRoot root;
        try { root = JsonMapper.FromJson<ConfigRoot>(text); }
        catch (JsonMappingException e)
        {
            Log.Error("Remote configuration refused, the tables in use stay: " + e.Message);
            return 0;
        }
        ChapterHouses.Fit(root);
        if (!ConfigValidator.IsValid(root, HouseRoomCounts.OfCurrentWorld, out string reason) || !FitsSavedProgress(root, out reason))
        {
            Log.Error("Remote configuration refused, the tables in use stay: " + reason);
            return 0;
        }
        Config.data = root;
        Overall.InitData();
        return 0;
    }

    /// <summary>The skin the player uses must exist in the new tables, or the progress model could not be rebuilt.</summary>
    private static bool FitsSavedProgress(ConfigRoot root, out string reason)
    {
        reason = "";
        LocalData saved;
        try { saved = Storage.getData<LocalData>(); }
        catch (KeyNotFoundException) { return true; }
        if (root.PaintColor.Any(r => r.id == saved.useId)) return true;
        reason = $"no colour skin {saved.useId}, the skin in use";
        return false;
    }

    internal static void ResetForTests() => instance = null;
}
