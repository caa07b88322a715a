using System.Numerics;
using Screed.Engine.Core;

namespace Screed.Engine.UI;

/// <summary>
/// The placement of a UI element within its parent rectangle, in canvas units (screen pixels divided
/// by the canvas scale factor), y up.
/// <para>
/// Convention: the parent rectangle is expressed in the parent's own space with the parent's pivot at
/// the origin. The element's anchors (0..1 of the parent rectangle) and size delta give its size:
/// parent size × (AnchorMax − AnchorMin) + SizeDelta. Its <see cref="Transform.LocalPosition"/> is the
/// position of its pivot relative to the parent's pivot; <see cref="AnchoredPosition"/> is the same
/// point measured from the anchor reference point (the point of the anchor box at the element's pivot
/// fraction), so LocalPosition.xy = parent.Rect.Min + lerp(AnchorMin, AnchorMax, Pivot) × parent size
/// + AnchoredPosition. The two are kept in step both ways: setting the local position moves the
/// anchored position and the reverse; when a parent rectangle changes size, anchored positions are
/// kept and local positions follow (so corner-anchored elements stay in their corner).
/// </para>
/// <para>
/// An object carrying a <see cref="UI.Canvas"/> is a canvas root: its rectangle is the screen divided
/// by the scale factor, with its pivot on the screen pixel (⌊W/2⌋, ⌊H/2⌋), whatever its own transform
/// says; the canvas root's children are therefore placed relative to the screen centre. Local scale
/// and the z Euler angle of every node below the root are honoured when the element is drawn and hit.
/// </para>
/// <para>
/// Re-parenting keeps the anchored position when the local position was kept (template instantiation,
/// SetParent without keeping world placement), and keeps the world placement otherwise.
/// </para>
/// </summary>
public sealed class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _anchoredPosition;
    private Vector2 _sizeDelta = new(100f, 100f);

    // What this rectangle last knew of its transform, to tell its own moves and re-parenting apart
    // from changes that only reached it through its ancestors.
    private Transform? _knownParent;
    private Vector3 _knownLocal;
    private bool _tracked;
    private bool _syncing;

    internal RectTransform(SceneObject owner) : base(owner) { }

    /// <summary>True while the object carries a canvas: the rectangle is the screen, not laid out in a parent.</summary>
    internal bool IsCanvasRoot { get; private set; }

    public Vector2 AnchorMin
    {
        get { Track(); return _anchorMin; }
        set { Track(); if (_anchorMin == value) return; _anchorMin = value; PushLocal(); NotifyChildren(); }
    }

    public Vector2 AnchorMax
    {
        get { Track(); return _anchorMax; }
        set { Track(); if (_anchorMax == value) return; _anchorMax = value; PushLocal(); NotifyChildren(); }
    }

    /// <summary>The point the element is placed by and rotates and scales about, as a fraction of its rectangle.</summary>
    public Vector2 Pivot
    {
        get { Track(); return _pivot; }
        set { Track(); if (_pivot == value) return; _pivot = value; PushLocal(); NotifyChildren(); }
    }

    /// <summary>The pivot's position relative to the anchor reference point.</summary>
    public Vector2 AnchoredPosition
    {
        get { Track(); return _anchoredPosition; }
        set { Track(); _anchoredPosition = value; PushLocal(); }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 AnchoredPosition3D
    {
        get { Track(); return new Vector3(_anchoredPosition, LocalPosition.Z); }
        set { Track(); _anchoredPosition = new Vector2(value.X, value.Y); PushLocal(value.Z); }
    }

    /// <summary>The size beyond the anchor box (the whole size when both anchors meet).</summary>
    public Vector2 SizeDelta
    {
        get { Track(); return _sizeDelta; }
        set { Track(); if (_sizeDelta == value) return; _sizeDelta = value; NotifyChildren(); }
    }

    /// <summary>The bottom-left corner's offset from the bottom-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get { Track(); return _anchoredPosition - _sizeDelta * _pivot; }
        set
        {
            var shift = value - OffsetMin;
            _sizeDelta -= shift;
            _anchoredPosition += shift * (Vector2.One - _pivot);
            PushLocal();
            NotifyChildren();
        }
    }

    /// <summary>The top-right corner's offset from the top-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get { Track(); return _anchoredPosition + _sizeDelta * (Vector2.One - _pivot); }
        set
        {
            var shift = value - OffsetMax;
            _sizeDelta += shift;
            _anchoredPosition += shift * _pivot;
            PushLocal();
            NotifyChildren();
        }
    }

    /// <summary>The element's rectangle in its own space (its pivot at the origin), canvas units.</summary>
    public UiRect Rect
    {
        get
        {
            Track();
            var size = IsCanvasRoot ? _sizeDelta : ParentRect().Size * (_anchorMax - _anchorMin) + _sizeDelta;
            return new UiRect(-_pivot * size, size);
        }
    }

    /// <summary>Sets the size along one axis, keeping the anchors and the pivot's place.</summary>
    public void SetSizeWithCurrentAnchors(RectAxis axis, float size)
    {
        var parentSize = ParentRect().Size;
        var d = SizeDelta;
        if (axis == RectAxis.Horizontal) d.X = size - parentSize.X * (_anchorMax.X - _anchorMin.X);
        else d.Y = size - parentSize.Y * (_anchorMax.Y - _anchorMin.Y);
        SizeDelta = d;
    }

    /// <summary>The canvas root this element is drawn in (the nearest object carrying a canvas), if any.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (Transform? t = this; t != null; t = t.Parent)
            {
                var c = t.GameObject.GetComponent<Canvas>();
                if (c != null) return c;
            }
            return null;
        }
    }

    /// <summary>
    /// The four corners of the rectangle in screen pixels (origin bottom-left, y up), in the order
    /// bottom-left, top-left, top-right, bottom-right. False when the element is under no canvas.
    /// </summary>
    public bool TryGetScreenCorners(Span<Vector2> corners)
    {
        if (corners.Length < 4) throw new ArgumentException("Four corners are needed", nameof(corners));
        if (!TryGetCanvasMatrix(out var m, out var canvas)) return false;
        var r = Rect;
        float s = canvas.ScaleFactor;
        var origin = Canvas.ScreenOrigin();
        corners[0] = Vector2.Transform(new Vector2(r.XMin, r.YMin), m) * s + origin;
        corners[1] = Vector2.Transform(new Vector2(r.XMin, r.YMax), m) * s + origin;
        corners[2] = Vector2.Transform(new Vector2(r.XMax, r.YMax), m) * s + origin;
        corners[3] = Vector2.Transform(new Vector2(r.XMax, r.YMin), m) * s + origin;
        return true;
    }

    /// <summary>The screen-pixel bounds of the rectangle (axis-aligned around a rotated one); empty under no canvas.</summary>
    public UiRect GetScreenRect()
    {
        Span<Vector2> c = stackalloc Vector2[4];
        if (!TryGetScreenCorners(c)) return default;
        var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
        var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
        return UiRect.FromMinMax(min, max);
    }

    /// <summary>The screen-pixel position of a point of this element's own space.</summary>
    public bool TryLocalToScreen(Vector2 local, out Vector2 screen)
    {
        screen = default;
        if (!TryGetCanvasMatrix(out var m, out var canvas)) return false;
        screen = Vector2.Transform(local, m) * canvas.ScaleFactor + Canvas.ScreenOrigin();
        return true;
    }

    /// <summary>A screen-pixel position in this element's own space (pivot at the origin).</summary>
    public bool TryScreenToLocal(Vector2 screen, out Vector2 local)
    {
        local = default;
        if (!TryGetCanvasMatrix(out var m, out var canvas) || !Matrix3x2.Invert(m, out var inv)) return false;
        local = Vector2.Transform((screen - Canvas.ScreenOrigin()) / canvas.ScaleFactor, inv);
        return true;
    }

    /// <summary>Whether a screen-pixel position lies on the rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screen) => TryScreenToLocal(screen, out var local) && Rect.Contains(local);

    /// <summary>The 2D placement of a node in its parent's space: scale, then the z rotation, then the local position.</summary>
    internal static Matrix3x2 LocalMatrix(Transform t)
    {
        var p = t.LocalPosition;
        var s = t.LocalScale;
        var m = Matrix3x2.CreateScale(s.X, s.Y);
        if (t.LocalRotation != Quaternion.Identity) m *= Matrix3x2.CreateRotation(t.LocalEulerAngles.Z * MathF.PI / 180f);
        return m * Matrix3x2.CreateTranslation(p.X, p.Y);
    }

    /// <summary>This element's space → its canvas root's space (canvas units, root pivot at the origin).</summary>
    internal bool TryGetCanvasMatrix(out Matrix3x2 toCanvas, out Canvas canvas)
    {
        toCanvas = Matrix3x2.Identity;
        for (Transform? t = this; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<Canvas>();
            if (c != null) { canvas = c; return true; }
            toCanvas *= LocalMatrix(t);
        }
        canvas = null!;
        return false;
    }

    // ---- keeping anchored and local positions in step ----

    internal void BecomeCanvasRoot(bool root)
    {
        Track();
        if (IsCanvasRoot == root) return;
        IsCanvasRoot = root;
        if (!root) Adopt(LocalPosition);
        NotifyChildren();
    }

    /// <summary>Sets the rectangle the canvas drives on its root.</summary>
    internal void DriveCanvasRect(Vector2 size, Vector2 pivot)
    {
        Track();
        if (_sizeDelta == size && _pivot == pivot) return;
        _sizeDelta = size;
        _pivot = pivot;
        NotifyChildren();
    }

    protected override void OnPlacementChanged()
    {
        if (!_syncing) Track();
    }

    private void Track()
    {
        if (_syncing) return;
        // The parent settles first, so this rectangle never measures itself against a stale one.
        (Parent as RectTransform)?.Track();
        var parent = Parent;
        var local = LocalPosition;
        if (!_tracked || parent != _knownParent)
        {
            // New parent (or first look): keep the anchored position when the local one was kept.
            bool localKept = local == _knownLocal;
            _tracked = true;
            _knownParent = parent;
            if (localKept) PushLocal();
            else { _knownLocal = local; Adopt(local); }
            NotifyChildren();
        }
        else if (local != _knownLocal)
        {
            _knownLocal = local;
            Adopt(local);
        }
    }

    private void Adopt(Vector3 local)
    {
        if (!IsCanvasRoot) _anchoredPosition = new Vector2(local.X, local.Y) - AnchorReference();
    }

    private void PushLocal(float? z = null)
    {
        var current = LocalPosition;
        var target = IsCanvasRoot
            ? new Vector3(current.X, current.Y, z ?? current.Z)
            : new Vector3(AnchorReference() + _anchoredPosition, z ?? current.Z);
        _knownLocal = target;
        if (current == target) return;
        _syncing = true;
        try { LocalPosition = target; }
        finally { _syncing = false; }
    }

    private void NotifyChildren()
    {
        var children = Children;
        for (int i = 0; i < children.Count; i++)
            if (children[i] is RectTransform r) r.OnParentRectChanged();
    }

    private void OnParentRectChanged()
    {
        Track();
        PushLocal();
        NotifyChildren();
    }

    private UiRect ParentRect() => !IsCanvasRoot && Parent is RectTransform p ? p.Rect : default;

    private Vector2 AnchorReference()
    {
        var pr = ParentRect();
        return pr.Min + (_anchorMin + (_anchorMax - _anchorMin) * _pivot) * pr.Size;
    }
}
