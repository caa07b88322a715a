using Screed.Engine.Core;

namespace Screed.Engine.Rendering.Animation;

/// <summary>
/// Advances the world's animators, legacy animations and timeline players once a frame, after the
/// frame handlers (so triggers set in a frame handler take effect in the same frame) and before the
/// late handlers (which may still adjust the posed parts).
/// </summary>
internal sealed class AnimationSystem
{
    private readonly World _world;
    // Sized for a house's animated parts, so enabling one in play does not grow the lists.
    private readonly List<IAnimated> _items = new(128);
    private readonly List<IAnimated> _running = new(128);

    private AnimationSystem(World world)
    {
        _world = world;
        world.PlatformStage += Tick;
    }

    public static AnimationSystem For(World world)
    {
        var s = world.GetService<AnimationSystem>();
        if (s == null)
        {
            s = new AnimationSystem(world);
            world.SetService(s);
        }
        return s;
    }

    public void Add(IAnimated item)
    {
        if (_items.Contains(item)) return;
        _items.Add(item);
        // The frame's copy grows here, when an animated object is enabled, rather than in a later frame's tick.
        _running.EnsureCapacity(_items.Count);
    }
    public void Remove(IAnimated item) => _items.Remove(item);

    private void Tick()
    {
        float dt = _world.Clock.DeltaTime;
        _running.Clear();
        _running.AddRange(_items);
        foreach (var item in _running)
        {
            try { item.Advance(dt); }
            catch (Exception e) { Log.Exception(e); }
        }
    }
}
