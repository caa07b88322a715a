/*
 * Checks which layers of the game scene collide, first pair by pair and then with real colliders.
 * Each test starts its own headless host on a scene whose set-up is GameCollisionLayers.Apply,
 * since the physics matrix holds the game's rules only once that has run. The pair test compares
 * the matrix with GameCollisionLayers.Meets, so the two cannot drift apart unnoticed for the
 * listed pairs.
 */
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using Screed.Game.Level;

namespace Screed.Game.Tests.Level;

public sealed class GameCollisionLayersTests
{
    [Theory]
    [InlineData("Player", "Obstacle", true)]
    [InlineData("Player", "ShowObstacle", true)]
    [InlineData("Player", "Default", true)]
    [InlineData("Player", "Door", true)]
    [InlineData("Player", "TargetPaint", false)]
    [InlineData("Player", "PowderPaint", false)]
    [InlineData("Player", "AreaRoad", false)]
    [InlineData("Player", "AreaChecker", false)]
    [InlineData("Player", "Player", false)]
    [InlineData("AreaChecker", "AreaRoad", true)]
    [InlineData("AreaChecker", "Obstacle", true)]
    [InlineData("AreaChecker", "Door", false)]
    [InlineData("AreaChecker", "Default", false)]
    [InlineData("AreaChecker", "AreaChecker", false)]
    [InlineData("AreaChecker", "TargetPaint", false)]
    [InlineData("AreaRoad", "AreaRoad", false)]
    [InlineData("AreaRoad", "Default", false)]
    [InlineData("AreaRoad", "Obstacle", false)]
    [InlineData("Door", "Door", true)]
    [InlineData("Door", "Default", false)]
    [InlineData("Door", "Obstacle", false)]
    [InlineData("TargetPaint", "Default", false)]
    [InlineData("TargetPaint", "TargetPaint", false)]
    [InlineData("PowderPaint", "Obstacle", false)]
    public void The_game_scene_sets_which_of_its_layers_meet(string a, string b, bool meet)
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", GameCollisionLayers.Apply);
        host.Start("s");
        int la = LayerTable.NameToLayer(a), lb = LayerTable.NameToLayer(b);
        // The physics call answers whether a pair is ignored, hence the negation. Both orders are
        // asked because the rule has to be symmetric.
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(la, lb));
        Assert.Equal(!meet, Physics.GetIgnoreLayerCollision(lb, la));
        Assert.Equal(meet, GameCollisionLayers.Meets(a, b));
    }

    [Fact]
    public void A_probe_over_a_road_node_counts_it_and_the_worker_walks_through_road_nodes_and_paint_floors()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("s", GameCollisionLayers.Apply);
        host.Start("s");
        // No object here is given a position, so they all overlap at the origin and only their
        // layers decide who notices whom.
        var probe = Trigger("Probe", GameCollisionLayers.Probe);
        var checker = probe.AddComponent<Src_AreaChecker>();
        var workerTrigger = Trigger("Worker", GameCollisionLayers.Worker);
        var counted = workerTrigger.AddComponent<Src_AreaChecker>();
        var road = new SceneObject("Road") { Layer = LayerTable.NameToLayer(GameCollisionLayers.RoadNode) };
        road.AddComponent<SphereCollider>().Radius = 0.5f;
        var floor = new SceneObject("Floor") { Layer = LayerTable.NameToLayer(GameCollisionLayers.PaintSurface) };
        floor.AddComponent<BoxCollider>().Size = new System.Numerics.Vector3(4f, 0.2f, 4f);

        // Overlaps are found while physics runs, so some frames must pass before the checkers are
        // read.
        host.RunFrames(5);

        Assert.True(checker.colliding);
        // A count of exactly 1 means the road node was noticed while the paint floor and the
        // worker, which overlap the probe as well, were not.
        Assert.Equal(1, checker.enterIndex);
        Assert.False(counted.colliding);
    }

    private static SceneObject Trigger(string name, string layer)
    {
        var o = new SceneObject(name) { Layer = LayerTable.NameToLayer(layer) };
        // Kinematic, so gravity and contacts cannot carry the object away from the overlap under
        // test.
        o.AddComponent<Rigidbody>().IsKinematic = true;
        var sphere = o.AddComponent<SphereCollider>();
        sphere.Radius = 0.5f;
        sphere.IsTrigger = true;
        return o;
    }
}
