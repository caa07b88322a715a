/*
 * Exercises ObjectPool<T>, which keeps named pools in static state, separate for each type
 * argument. PushObject creates a pool when needed, GetObject takes a member out or gives null, and
 * the clearing methods remove pools and destroy the scene objects in them. Destruction completes
 * when a frame runs, so the clearing test calls Step before it looks at IsDestroyed.
 */
using Nuvex;
using Screed.Engine.Core;

namespace Screed.Game.Tests.Nuvex;

public sealed class ObjectPoolTests : NuvexWorld
{
    private const string Pool = "PaintCollide";

    [Fact]
    public void Taking_from_a_pool_never_pushed_gives_nothing_and_creates_no_pool()
    {
        Assert.Null(ObjectPool<SceneObject>.GetObject(Pool));
        // The pool table is created by a push, not by a lookup, so it is still null after a failed
        // take.
        Assert.Null(ObjectPool<SceneObject>.itemList);
        Assert.Null(ObjectPool<SceneObject>.GetOneObjectPool(Pool));
        Assert.Equal(0, ObjectPool<SceneObject>.GetOneObjectPoolMemberCount(Pool));
    }

    [Fact]
    public void An_object_pushed_twice_is_pooled_once_and_handed_out_as_it_is()
    {
        StartFramework();
        var marker = new SceneObject("marker");
        // Made inactive so that a pool which activated its objects on handing them out would be
        // noticed.
        marker.SetActive(false);
        ObjectPool<SceneObject>.PushObject(Pool, marker);
        ObjectPool<SceneObject>.PushObject(Pool, marker);
        Assert.Same(marker, ObjectPool<SceneObject>.GetObject(Pool));
        Assert.False(marker.ActiveSelf);
        // One take empties the pool, which shows that the second push of the same object was
        // ignored.
        Assert.Null(ObjectPool<SceneObject>.GetObject(Pool));
    }

    [Fact]
    public void The_count_follows_pushes_of_different_objects_and_takes()
    {
        StartFramework();
        ObjectPool<SceneObject>.PushObject(Pool, new SceneObject("a"));
        ObjectPool<SceneObject>.PushObject(Pool, new SceneObject("b"));
        ObjectPool<SceneObject>.PushObject("other", new SceneObject("c"));
        ObjectPool<SceneObject>.GetObject(Pool);
        // Two pushed and one taken leave 1; the push to "other" does not count here.
        Assert.Equal(1, ObjectPool<SceneObject>.GetOneObjectPoolMemberCount(Pool));
        Assert.Equal(1, ObjectPool<SceneObject>.GetOneObjectPool("other")!.Count());
    }

    [Fact]
    public void Clearing_a_pool_destroys_its_objects_and_removes_it_and_clearing_all_removes_every_pool()
    {
        StartFramework();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var c = new SceneObject("c");
        ObjectPool<SceneObject>.PushObject(Pool, a);
        ObjectPool<SceneObject>.PushObject(Pool, b);
        ObjectPool<SceneObject>.PushObject("other", c);

        ObjectPool<SceneObject>.ClearOneObjectPool(Pool);
        // Clearing a name that was never pushed does nothing and must not throw.
        ObjectPool<SceneObject>.ClearOneObjectPool("never");
        Step();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(c.IsDestroyed);
        Assert.Null(ObjectPool<SceneObject>.GetOneObjectPool(Pool));

        ObjectPool<SceneObject>.ClearAllObjectPool();
        Step();
        Assert.True(c.IsDestroyed);
        // Clearing removes the entries but keeps the table, which is now empty and not null.
        Assert.Empty(ObjectPool<SceneObject>.itemList!);
    }

    [Fact]
    public void Each_object_type_has_its_own_pools()
    {
        StartFramework();
        ObjectPool<SceneObject>.PushObject(Pool, new SceneObject("a"));
        // The pool name is the same as above, so only the type argument keeps the text apart from
        // the scene object.
        ObjectPool<string>.PushObject(Pool, "text");
        Assert.Equal("text", ObjectPool<string>.GetObject(Pool));
        Assert.Equal(1, ObjectPool<SceneObject>.GetOneObjectPoolMemberCount(Pool));
        // The string pools are static and would otherwise carry over into later tests.
        ObjectPool<string>.ResetState();
    }
}
