/*
 * Checks that a template can report its root's local scale without leaving anything in the world.
 * The factory counts its own runs and its component counts creations, and the test compares both,
 * and the world's root count, around two reads and one host step.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Core;

public sealed class TemplateScaleTests
{
    private sealed class Counting : Component
    {
        public static int Made;
        protected internal override void OnCreate() => Made++;
    }

    [Fact]
    public void A_template_root_scale_is_read_without_a_live_copy_and_built_only_once()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", () => { });
        host.Start("s");
        int builds = 0;
        var template = new Template("node", () =>
        {
            builds++;
            var o = new SceneObject("Node");
            o.Transform.LocalScale = new Vector3(0.5f, 2f, 0.5f);
            o.AddComponent<Counting>();
            return o;
        });
        // The counter is static, so it is set to zero before the reads; a live copy would raise it
        // through OnCreate.
        Counting.Made = 0;
        int roots = host.World.Roots.Count;

        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), template.RootLocalScale);
        Assert.Equal(new Vector3(0.5f, 2f, 0.5f), template.RootLocalScale);
        host.Step();

        Assert.Equal(1, builds);
        Assert.Equal(0, Counting.Made);
        Assert.Equal(roots, host.World.Roots.Count);
        Assert.Null(SceneObject.Find("Node"));
    }
}
