/*
 * Moves a target node past two overlapping blocks and checks the trigger count the area checker
 * keeps. The constructor builds the checker as a kinematic trigger body that follows the target;
 * the tests move only the target, let frames run, and then read enterIndex and colliding.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Physics;
using Screed.Game.Level;
using Screed.Game.Tests.Painting;

namespace Screed.Game.Tests.Level;

/// <summary>The area checker follows its node at the physics step and counts the colliders inside its trigger.</summary>
public sealed class AreaCheckerTests : PaintGameRig
{
    private readonly SceneObject _target;
    private readonly Src_AreaChecker _checker;

    public AreaCheckerTests()
    {
        _target = new SceneObject("target");
        var obj = new SceneObject("checker");
        var body = obj.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        obj.AddComponent<BoxCollider>().IsTrigger = true;
        _checker = obj.AddComponent<Src_AreaChecker>();
        _checker.targetTrans = _target.Transform;
        // The blocks span 2.5 to 3.5 and 3.1 to 4.1 on the x axis, so they share the stretch from
        // 3.1 to 3.5.
        Block(new Vector3(3f, 0f, 0f));
        Block(new Vector3(3.6f, 0f, 0f));
    }

    private static void Block(Vector3 at)
    {
        var block = new SceneObject("block");
        block.Transform.Position = at;
        block.AddComponent<BoxCollider>().Size = new Vector3(1f, 1f, 1f);
    }

    private void MoveTo(float x)
    {
        _target.Transform.Position = new Vector3(x, 0f, 0f);
        // Several frames are run so that physics steps can move the checker and report what it
        // entered or left.
        Host.RunFrames(6);
    }

    [Fact]
    public void It_follows_its_node_and_counts_every_collider_it_overlaps()
    {
        MoveTo(0f);
        Assert.False(_checker.colliding);
        MoveTo(3.3f);
        Assert.Equal(new Vector3(3.3f, 0f, 0f), _checker.Transform.Position);
        Assert.Equal(2, _checker.enterIndex);
        Assert.True(_checker.colliding);
        // At 2.3 the first block begins 0.2 away and the second 0.8 away, so only the first is
        // still touched.
        MoveTo(2.3f);
        Assert.Equal(1, _checker.enterIndex);
        Assert.True(_checker.colliding);
        MoveTo(-2f);
        Assert.Equal(0, _checker.enterIndex);
        Assert.False(_checker.colliding);
    }

    [Fact]
    public void Switched_off_and_on_inside_it_starts_from_zero_and_an_exit_it_never_counted_leaves_it_below_zero_and_clear()
    {
        MoveTo(2.3f);
        Assert.True(_checker.colliding);
        _checker.Enabled = false;
        Assert.Equal(0, _checker.enterIndex);
        Assert.False(_checker.colliding);
        _checker.Enabled = true;
        Assert.Equal(0, _checker.enterIndex);

        // Disabling cleared the count while the checker was still inside the block, and enabling
        // did not count it again. The exit therefore takes 0 to -1, which must still read as not
        // colliding.
        MoveTo(-2f);
        Assert.Equal(-1, _checker.enterIndex);
        Assert.False(_checker.colliding);
    }
}
