using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Core;

/// <summary>A started headless host with one empty scene "s" and a routine-hosting object.</summary>
public sealed class Host
{
    public readonly HeadlessHost Headless = new();
    public readonly Runner Runner;

    public Host()
    {
        Headless.World.Scenes.Register("s", () => { });
        Headless.World.Scenes.Register("t", () => { });
        Headless.Start("s");
        Runner = new SceneObject("runner").AddComponent<Runner>();
    }

    public World World => Headless.World;

    public void Step(float dt = 1f / 60f) => Headless.Step(dt);
}

public sealed class Runner : Component { }
