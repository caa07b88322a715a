using Screed.Engine.Core;

namespace Screed.Engine.Tests.Assets;

/// <summary>Runs an action once, inside the next frame's update pass.</summary>
public sealed class FrameAction : Component
{
    public Action? Act;

    protected internal override void OnUpdate()
    {
        var act = Act;
        Act = null;
        act?.Invoke();
    }
}
