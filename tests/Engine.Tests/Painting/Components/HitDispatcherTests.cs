/*
 * Checks which components a HitDispatcher delivers a point hit to, and that a send may start
 * inside another. HitLog components on the target record what arrives, and Relay answers a hit by
 * sending it on through the same dispatcher.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;

namespace Screed.Engine.Tests.Painting.Components;

public class HitDispatcherTests : PaintRig
{
    [Fact]
    public void Hits_reach_the_enabled_receivers_of_the_target_only_including_ones_added_later()
    {
        var target = new SceneObject("tool");
        HitLog first = target.AddComponent<HitLog>();
        HitLog off = target.AddComponent<HitLog>();
        off.Enabled = false;
        HitLog elsewhere = new SceneObject("other").AddComponent<HitLog>();
        var dispatcher = new HitDispatcher();

        // This send comes before the third log is added, so a receiver list remembered from it
        // would miss the newcomer in the next send.
        dispatcher.SendPoint(target, true, 3, 0.5f, Vector3.One, Down);
        HitLog later = target.AddComponent<HitLog>();
        dispatcher.SendPoint(target, false, 0, 0f, Vector3.Zero, Down);

        Assert.Equal(new[] { new PointHit(true, 3, 0.5f, Vector3.One, Down), new PointHit(false, 0, 0f, Vector3.Zero, Down) }, first.Points);
        Assert.Empty(off.Points);
        Assert.Empty(elsewhere.Points);
        // Just the second hit: a receiver gets nothing that was sent before it was added.
        Assert.Single(later.Points);
    }

    [Fact]
    public void A_receiver_sending_hits_of_its_own_does_not_disturb_the_send_in_progress()
    {
        var dispatcher = new HitDispatcher();
        var other = new SceneObject("other");
        HitLog echoed = other.AddComponent<HitLog>();
        var target = new SceneObject("tool");
        // The relay is added ahead of the log, so that the nested send can run while the log still
        // waits for its turn.
        target.AddComponent<Relay>().Set(dispatcher, other);
        HitLog after = target.AddComponent<HitLog>();

        dispatcher.SendPoint(target, false, 0, 0f, Vector3.Zero, Down);

        Assert.Single(echoed.Points);
        Assert.Single(after.Points);
    }

    private sealed class Relay : Component, IPointHitReceiver
    {
        private HitDispatcher _dispatcher = null!;
        private SceneObject _to = null!;

        /// <summary>
        /// AddComponent takes no arguments, so the relay is given its fields here. This must happen
        /// before the first hit, as both are null until then.
        /// </summary>
        public void Set(HitDispatcher dispatcher, SceneObject to)
        {
            _dispatcher = dispatcher;
            _to = to;
        }

        /// <summary>
        /// The target must be a different object from the relay's own, or the relay would call
        /// itself without end.
        /// </summary>
        public void HandleHitPoint(in PointHit hit) => _dispatcher.SendPoint(_to, hit.Preview, hit.Priority, hit.Pressure, hit.Position, hit.Rotation);
    }
}
