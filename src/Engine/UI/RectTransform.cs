using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// The placement of a UI element within its parent rectangle: anchors (0..1 of the parent), pivot,
/// anchored position and size delta, in canvas units.
/// </summary>
public sealed class RectTransform : Transform
{
    internal RectTransform(SceneObject owner) : base(owner) { }

    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchoredPosition { get; set; }
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);
}
