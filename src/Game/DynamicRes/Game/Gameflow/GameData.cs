using Screed.Engine.Core;
using Screed.Game.Debug;

namespace Screed.Game.Gameflow;

/// <summary>The game-wide switches, set on the one component placed in the game scene.</summary>
public sealed class GameData : Component
{
    /// <summary>The last created switches.</summary>
    public static GameData? instance;

    /// <summary>Publishing build or video build; the powder steps count and show progress differently.</summary>
    public EBuildType buildType = EBuildType.Video;

    /// <summary>Debug drawing of the area checkers and the worker.</summary>
    public ESwitchType debug = ESwitchType.Close;

    /// <summary>How paint areas are judged.</summary>
    public EAreaJudgeType areaJudge = EAreaJudgeType.Box;

    /// <summary>Open: the worker and the paint logic take their tuning from <see cref="Common"/>; Close: their own values.</summary>
    public ESwitchType useConf = ESwitchType.Open;

    protected override void OnCreate() => instance = this;

    internal static void ResetForTests() => instance = null;
}
