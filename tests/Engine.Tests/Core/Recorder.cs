using Screed.Engine.Core;

namespace Screed.Engine.Tests.Core;

/// <summary>A component that writes every handler call into a shared journal.</summary>
public sealed class Recorder : Component
{
    /// <summary>The journal new recorders write to (handlers run inside AddComponent).</summary>
    public static List<string> Sink = new();
    public static string NextLabel = "r";

    public List<string> Journal = Sink;
    public string Label = NextLabel;

    private void Note(string what) => Journal.Add($"{Label}.{what}@{Time.FrameCount}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnFixedUpdate() => Note("fixed");
    protected internal override void OnUpdate() => Note("update");
    protected internal override void OnLateUpdate() => Note("late");
    protected internal override void OnDestroy() => Note("destroy");
}
