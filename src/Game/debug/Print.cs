using EngineLog = Screed.Engine.Core.Log;
using Screed.Engine.Core;

namespace Screed.Game.Debug;

/// <summary>
/// The game's logging front: info, error and warning lines to the engine log, each behind a switch. A Print
/// component placed in a scene copies its switches into the static ones when it is created; before that all
/// three are open. Note the crossing: error lines follow <see cref="isWarming"/> and warning lines follow
/// <see cref="isError"/>.
/// </summary>
public sealed class Print : Component
{
    public ESwitchType isDebug;
    public ESwitchType isWarming;
    public ESwitchType isError;

    public static ESwitchType m_isDebug;
    public static ESwitchType m_isWarming;
    public static ESwitchType m_isError;

    protected override void OnCreate()
    {
        m_isDebug = isDebug;
        m_isWarming = isWarming;
        m_isError = isError;
    }

    /// <summary>An info line, when <see cref="m_isDebug"/> is open.</summary>
    public static void Log(object? str)
    {
        if (m_isDebug == ESwitchType.Open) EngineLog.Info(Text(str));
    }

    /// <summary>Whether an info line would be seen: <see cref="m_isDebug"/> open and the log written or listened to.</summary>
    public static bool IsDebugHeard => m_isDebug == ESwitchType.Open && EngineLog.IsHeard;

    /// <summary>An error line, when <see cref="m_isWarming"/> is open.</summary>
    public static void LogError(object? str)
    {
        if (m_isWarming == ESwitchType.Open) EngineLog.Error(Text(str));
    }

    /// <summary>A warning line, when <see cref="m_isError"/> is open.</summary>
    public static void LogWarning(object? str)
    {
        if (m_isError == ESwitchType.Open) EngineLog.Warning(Text(str));
    }

    private static string Text(object? str) => str?.ToString() ?? "Null";

    internal static void ResetState()
    {
        m_isDebug = ESwitchType.Open;
        m_isWarming = ESwitchType.Open;
        m_isError = ESwitchType.Open;
    }
}
