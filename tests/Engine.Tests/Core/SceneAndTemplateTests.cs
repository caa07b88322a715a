/*
 * Tests how objects come into a world and leave it: building from templates, loading scenes and
 * looking objects up. A template holds a build function and runs it for each instance, while a
 * scene is a registered build function that runs when the scene is started or when a requested
 * load is carried out in a later step. Objects are created without naming a world, so each test
 * makes a headless host first.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;

namespace Screed.Engine.Tests.Core;

public class SceneAndTemplateTests
{
    /// <summary>
    /// Copies its size when the create handler runs, so a test can tell whether the field was set
    /// by then. The initial -1 means the handler has not run.
    /// </summary>
    private sealed class Painter : Component
    {
        public int Size;
        public int SeenAtCreation = -1;
        protected internal override void OnCreate() => SeenAtCreation = Size;
    }

    [Fact]
    public void Creation_handlers_see_the_fields_the_template_set()
    {
        var host = new HeadlessHost();
        var t = new Template("Assets/p.prefab", () =>
        {
            var root = new SceneObject("p");
            // On an ordinary active object the create handler would run inside AddComponent and
            // see 0. While a template builds, it is held back until the fields are set, for
            // children as well.
            root.AddComponent<Painter>().Size = 7;
            var child = new SceneObject("c", root.Transform);
            child.AddComponent<Painter>().Size = 3;
            return root;
        });
        var a = t.Instantiate();
        var b = t.Instantiate();
        Assert.Equal(7, a.GetComponent<Painter>()!.SeenAtCreation);
        Assert.Equal(3, a.Transform.Find("c")!.GameObject.GetComponent<Painter>()!.SeenAtCreation);
        Assert.NotSame(a, b);
        Assert.Contains(a, host.World.Roots);
    }

    [Fact]
    public void Instantiating_under_a_parent_keeps_local_or_world_placement()
    {
        // The host is needed for its effect alone, as the objects below join its world.
        new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new System.Numerics.Vector3(10, 0, 0);
        var t = new Template("k", () =>
        {
            var o = new SceneObject("o");
            o.Transform.LocalPosition = new System.Numerics.Vector3(1, 2, 3);
            return o;
        });
        // Keeping the local placement adds the parent's: 10 + 1 = 11 in X. Keeping the world
        // placement leaves (1, 2, 3) as built.
        var local = t.Instantiate(parent.Transform, worldPositionStays: false);
        var world = t.Instantiate(parent.Transform, worldPositionStays: true);
        Assert.Equal(new System.Numerics.Vector3(11, 2, 3), local.Transform.Position);
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), world.Transform.Position);
    }

    [Fact]
    public void Loading_a_scene_completes_on_a_later_frame_and_keeps_marked_objects()
    {
        var host = new HeadlessHost();
        int builtB = 0;
        host.World.Scenes.Register("a", () => new SceneObject("fromA"));
        host.World.Scenes.Register("b", () => { builtB++; new SceneObject("fromB"); });
        int hooks = 0;
        // The hook runs after the first scene is built, so it can find that scene's objects. The
        // count stays at 1 when scene b loads.
        host.World.Scenes.AfterFirstSceneLoad(() => { hooks++; Assert.NotNull(SceneObject.Find("fromA")); });
        host.Start("a");
        Assert.Equal(1, hooks);
        var kept = new SceneObject("kept");
        SceneObject.KeepAcrossLoads(kept);
        // Only a request: the old scene stays and b is not built until the next step.
        var op = host.World.Scenes.LoadAsync("b");
        Assert.False(op.IsDone);
        Assert.Equal(0, builtB);
        host.Step();
        Assert.True(op.IsDone);
        Assert.Null(SceneObject.Find("fromA"));
        Assert.NotNull(SceneObject.Find("fromB"));
        Assert.Same(kept, SceneObject.Find("kept"));
        Assert.Equal(1, hooks);
        Assert.Equal("b", host.World.Scenes.ActiveSceneName);

        // An unknown name still completes the operation, with its error set, so a waiter is
        // released and the current scene stays active.
        var bad = host.World.Scenes.LoadAsync("nope");
        host.Step();
        Assert.True(bad.IsDone);
        Assert.NotNull(bad.Error);
        Assert.Equal("b", host.World.Scenes.ActiveSceneName);
    }

    [Fact]
    public void Find_by_path_and_components_in_children_and_parent()
    {
        new HeadlessHost();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        var c = new SceneObject("c", b.Transform);
        var r = c.AddComponent<Runner>();
        Assert.Same(c, SceneObject.Find("a/b/c"));
        Assert.Same(c, SceneObject.Find("c"));
        Assert.Same(r, a.GetComponentInChildren<Runner>());
        Assert.Same(r, c.GetComponentInParent<Runner>());
        // Only the middle object is switched off, yet the one below it drops out of searches too,
        // unless inactive objects are asked for.
        b.SetActive(false);
        Assert.Null(SceneObject.Find("c"));
        Assert.Null(a.GetComponentInChildren<Runner>());
        Assert.Same(r, a.GetComponentInChildren<Runner>(includeInactive: true));
        Assert.Same(b.Transform, a.Transform.GetChild(0));
    }
}
