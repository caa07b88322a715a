using Screed.Engine.Core;
using Screed.Engine.Painting.Components;

namespace Screed.Game.Painting;

/// <summary>
/// What the painting tools that send hits share: the object whose brushes take the hits (the own object
/// when none is set) and the dispatcher that remembers the receivers found on it.
/// </summary>
public abstract class HitSender : Component
{
    public SceneObject? root;
    public readonly HitDispatcher hitCache = new();

    /// <summary>The object whose brushes take the hits; setting it also forgets the dispatcher's cache.</summary>
    public SceneObject? Root
    {
        get => root;
        set
        {
            root = value;
            hitCache.Clear();
        }
    }

    public HitDispatcher HitCache => hitCache;

    public void ClearHitCache() => hitCache.Clear();

    /// <summary>Finds the receivers of the hits now, so the first hit in play looks nothing up.</summary>
    public void PrepareHits() => hitCache.Prepare(HitReceiver);

    /// <summary>Where the hits go: <see cref="root"/>, or the own object.</summary>
    protected SceneObject HitReceiver => root ?? GameObject;
}
