using System.Numerics;
using System.Runtime.InteropServices;
using Screed.Engine.Core;
using Screed.Engine.Rendering;

namespace Screed.Engine.Painting.Components;

/// <summary>
/// A paintable texture on a renderer object: <see cref="Width"/> × <see cref="Height"/> RGBA texels
/// mapped on the mesh of the object's <see cref="MeshFilter"/> where the object stands. Brush components
/// paint it when it is enabled on an active object and in their paint <see cref="Group"/>
/// (<see cref="PaintGroup.None"/>, −1, takes nothing). An optional <see cref="LocalMask"/> gates where
/// paint takes. The texels are shown through <see cref="Output"/>, set as the main texture of the
/// renderer's own material; once a frame, after the late handlers, the texels changed since the
/// previous frame are copied there and marked for upload as a few rectangles holding just them. The
/// texture is built when the component is created, mapped again when the mesh, the mesh's content or the
/// object's placement changes (checked before every stamp and every frame), and made anew, unpainted,
/// when its size changes.
/// Preview stamps are drawn on a copy shown for one frame; the texels themselves never see them.
/// </summary>
public sealed class PaintSurface : Component
{
    private int _width = 512;
    private int _height = 512;
    private int _group;
    private PaintableTexture? _texture;
    private Texture2D? _output;
    private MeshRenderer? _showingOn;
    private bool _destroyed;

    // What the surface map was built from.
    private Mesh? _boundMesh;
    private int _boundMeshVersion;
    private Matrix4x4 _boundPlacement;

    // The mask as resolved from LocalMask: another surface's texels, or a fixed copy of a texture's pixels.
    private Texture2D? _maskSource;
    private int _maskSourceVersion;
    private PaintableTexture? _fixedMask;

    // Preview stamps waiting for this frame's upload, and the layer they are drawn on.
    // Kept as data, never as closures, so a brush's preview every frame allocates nothing once the list has grown.
    private readonly List<(int Priority, int Order, PreviewStamp Stamp)> _previews = new();
    private PaintableTexture? _previewLayer;

    // Changed areas of the texels this frame; what the last frame's preview drew over, to restore; and the
    // output texels an upload's copy found different from what was shown, from which the upload's runs come.
    private readonly TexelRect[] _runs = new TexelRect[PaintableTexture.MaxChangedRuns];
    private readonly TexelRect[] _previewRuns = new TexelRect[PaintableTexture.MaxChangedRuns];
    private int _previewRunCount;
    private TexelChanges? _shownChanges;

    /// <summary>Enabled surfaces on active objects of <paramref name="world"/>, in the order they were enabled.</summary>
    public static Registry<PaintSurface> In(World world) => world.Registry<PaintSurface>();

    /// <summary>Texels across; changing it makes a new, unpainted texture.</summary>
    public int Width
    {
        get => _width;
        set => Resize(value, _height);
    }

    /// <summary>Texels up; changing it makes a new, unpainted texture.</summary>
    public int Height
    {
        get => _height;
        set => Resize(_width, value);
    }

    /// <summary>The paint group whose brushes paint this surface; −1 (or any negative group) takes nothing.</summary>
    public int Group
    {
        get => _group;
        set
        {
            _group = value;
            if (_texture != null) _texture.Group = value;
        }
    }

    /// <summary>
    /// When set, paint takes only where this texture's alpha is set, weighted by it. The output texture of
    /// another surface follows that surface's paint as it changes; any other texture is read from its
    /// pixels, again whenever its version moves. A texture without pixels in memory gates nothing.
    /// </summary>
    public Texture2D? LocalMask { get; set; }

    /// <summary>The texels (built on first use).</summary>
    public PaintableTexture Texture => EnsureBuilt();

    /// <summary>Whether the texels and the shown texture are set up: on first use, at the latest when the surface comes on.</summary>
    public bool IsBuilt => _texture != null && !_texture.IsDisposed;

    /// <summary>What the renderer shows: the texels as of the last upload (RGBA, row 0 at v = 0).</summary>
    public Texture2D Output
    {
        get
        {
            EnsureBuilt();
            InstallOutput();
            return _output!;
        }
    }

    /// <summary>Whether brushes of the group paint this surface now: enabled, mapped on a mesh, in that group.</summary>
    public bool TakesPaintFrom(int group) => IsActiveAndEnabled && IsAlive && EnsureBuilt().TakesPaintFrom(group);

    /// <summary>Resets every texel to unpainted (transparent black).</summary>
    public void Clear() => EnsureBuilt().Clear();

    public void Clear(Color colour) => EnsureBuilt().Clear(new Vector4(colour.r, colour.g, colour.b, colour.a));

    /// <summary>The texel under a texture coordinate (nearest, clamped to the edges), as a float colour.</summary>
    public Color ReadColor(Vector2 uv)
    {
        Vector4 c = EnsureBuilt().SampleColor(uv);
        return new Color(c.X, c.Y, c.Z, c.W);
    }

    /// <summary>
    /// Maps the texture again if the mesh, its content or the object's placement changed since it was
    /// mapped, and resolves the local mask. Brushes call it before they stamp.
    /// </summary>
    public void Sync()
    {
        PaintableTexture texture = EnsureBuilt();
        InstallOutput();
        Mesh? mesh = GetComponent<MeshFilter>()?.Mesh;
        if (mesh == null)
        {
            if (_boundMesh != null || texture.Surface != null) texture.SetSurface(null);
            _boundMesh = null;
        }
        else
        {
            Matrix4x4 placement = Transform.LocalToWorld;
            if (!ReferenceEquals(mesh, _boundMesh) || mesh.Version != _boundMeshVersion || placement != _boundPlacement || texture.Surface == null)
            {
                texture.BindSurface(mesh, placement);
                _boundMesh = mesh;
                _boundMeshVersion = mesh.Version;
                _boundPlacement = placement;
            }
        }
        texture.LocalMask = ResolveMask();
    }

    /// <summary><see cref="Sync"/> on every live surface of a world.</summary>
    public static void SyncLive(World world)
    {
        var live = In(world);
        for (int i = 0; i < live.Count; i++) live[i].Sync();
    }

    /// <summary>
    /// Queues a stamp to show in this frame's upload only, drawn over the texels on a copy; stamps of a
    /// frame are drawn by ascending priority (higher priority on top), equal priorities in the order queued.
    /// </summary>
    public void QueuePreview(int priority, Action<PaintableTexture> stamp) => QueuePreview(priority, PreviewStamp.Of(stamp));

    /// <inheritdoc cref="QueuePreview(int, Action{PaintableTexture})"/>
    public void QueuePreview(int priority, in PreviewStamp stamp) => _previews.Add((priority, _previews.Count, stamp));

    /// <summary>
    /// Copies what changed since the last upload (and what this and the last frame's previews cover) into
    /// <see cref="Output"/> and marks there the rectangles of the texels that now differ from what was
    /// shown; the facility does it once a frame.
    /// </summary>
    public void Upload()
    {
        PaintableTexture texture = EnsureBuilt();
        Sync();
        PaintableTexture source = texture;
        int changedRuns = texture.TakeChangedRuns(_runs);
        if (_previews.Count > 0)
        {
            _previewLayer ??= new PaintableTexture(texture.Width, texture.Height);
            _previewLayer.CopyFrom(texture);
            _previews.Sort((a, b) => a.Priority != b.Priority ? a.Priority.CompareTo(b.Priority) : a.Order.CompareTo(b.Order));
            foreach (var preview in _previews) preview.Stamp.DrawOn(_previewLayer);
            _previews.Clear();
            source = _previewLayer;
        }
        Texture2D output = _output!;
        if (_shownChanges == null || _shownChanges.Width != texture.Width || _shownChanges.Height != texture.Height)
            _shownChanges = new TexelChanges(texture.Width, texture.Height);
        TexelChanges shown = _shownChanges;
        Span<uint> rows = MemoryMarshal.Cast<byte, uint>(output.Pixels.AsSpan());
        for (int i = 0; i < changedRuns; i++) source.CopyRectNotingChanges(_runs[i], rows, shown);
        // Where the last preview was drawn goes back to the texels (or to this frame's preview).
        for (int i = 0; i < _previewRunCount; i++) source.CopyRectNotingChanges(_previewRuns[i], rows, shown);
        _previewRunCount = ReferenceEquals(source, _previewLayer) ? _previewLayer.TakeChangedRuns(_previewRuns) : 0;
        for (int i = 0; i < _previewRunCount; i++) source.CopyRectNotingChanges(_previewRuns[i], rows, shown);
        int shownRuns = shown.TakeRuns(_runs);
        for (int i = 0; i < shownRuns; i++)
        {
            TexelRect run = _runs[i];
            output.MarkChanged(run.X, run.Y, run.Width, run.Height);
        }
    }

    protected internal override void OnCreate() => EnsureBuilt();

    protected internal override void OnEnable()
    {
        EnsureBuilt();
        In(GameObject.World).Add(this);
        PaintingFacility.For(GameObject.World);
    }

    protected internal override void OnDisable() => In(GameObject.World).Remove(this);

    protected internal override void OnDestroy()
    {
        _destroyed = true;
        In(GameObject.World).Remove(this);
        _texture?.Dispose();
        _previewLayer?.Dispose();
        _fixedMask?.Dispose();
        _previews.Clear();
    }

    private PaintableTexture EnsureBuilt()
    {
        if (_texture != null && !_texture.IsDisposed) return _texture;
        // A destroyed surface keeps its disposed texture, which takes no paint, rather than making a live one.
        if (_destroyed)
        {
            _output ??= new Texture2D(_width, _height, GameObject.Name + " Paint") { Pixels = new byte[_width * _height * 4] };
            return _texture ??= new PaintableTexture(_width, _height, _group);
        }
        _texture = new PaintableTexture(GameObject.World, _width, _height, _group);
        _previewLayer = null;
        _previewRunCount = 0;
        _boundMesh = null;
        if (_output == null || _output.Width != _width || _output.Height != _height)
            _output = new Texture2D(_width, _height, GameObject.Name + " Paint") { Pixels = new byte[_width * _height * 4] };
        else
            Array.Clear(_output.Pixels!);
        _output.MarkAllChanged();
        _showingOn = null;
        Sync();
        return _texture;
    }

    private void Resize(int width, int height)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a paintable texture needs at least one texel");
        if (width == _width && height == _height) return;
        _width = width;
        _height = height;
        if (_texture == null) return;
        // Counters on the old texture go with it; the counter components make new ones on their next read.
        _texture.Dispose();
        _texture = null;
        EnsureBuilt();
    }

    /// <summary>
    /// The output becomes the main texture of the renderer's own material (one is made when it has none),
    /// once per renderer and output: a renderer added later is found at the next sync.
    /// </summary>
    private void InstallOutput()
    {
        if (_showingOn != null && _showingOn.IsAlive) return;
        MeshRenderer? renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        _showingOn = renderer;
        Material? material = renderer.Material;
        if (material == null)
        {
            material = new Material(GameObject.Name + " Paint", ShaderKind.Unlit);
            renderer.Material = material;
        }
        material.MainTexture = _output;
    }

    private PaintableTexture? ResolveMask()
    {
        Texture2D? source = LocalMask;
        if (source == null) return null;
        foreach (PaintSurface s in In(GameObject.World))
            if (!ReferenceEquals(s, this) && ReferenceEquals(s._output, source)) return s.Texture;
        if (source.Pixels == null || source.Pixels.Length < source.Width * source.Height * 4) return null;
        if (_fixedMask == null || !ReferenceEquals(source, _maskSource) || source.Version != _maskSourceVersion ||
            _fixedMask.Width != source.Width || _fixedMask.Height != source.Height)
        {
            _fixedMask?.Dispose();
            _fixedMask = PaintableTexture.FromRows(source.Width, source.Height, MemoryMarshal.Cast<byte, Rgba32>(source.Pixels.AsSpan()));
            _maskSource = source;
            _maskSourceVersion = source.Version;
        }
        return _fixedMask;
    }
}
