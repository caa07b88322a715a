using System.Numerics;
using EngineMaterial = Screed.Engine.Rendering.Material;
using EngineMesh = Screed.Engine.Rendering.Mesh;
using Raylib_cs;
using Screed.Engine.Core;
using Screed.Engine.Rendering.Particles;
using Screed.Engine.Rendering;

namespace Screed.Engine.Raylib;

/// <summary>
/// Draws the 3D scene through the main camera and then each overlay camera on its stack: the clear
/// colour or sky gradient (or the lawn's own colour, when the lawn fills the view: see <see cref="FlatGround"/>), opaque renderers batched into one instanced draw per mesh, submesh, program
/// and main texture (each instance brings its material's colour and glow, so a sphere shared by leaves,
/// blooms and a door knob is one draw), blended materials after them from back to front, then particles
/// as camera-facing squares. Paint surfaces, whose look is more than a colour, batch per material. Renderers
/// that show when hidden (the worker) are drawn after the rest of the opaque pass: first their hidden part as a
/// soft silhouette, wherever the scene already drawn lies nearer, then themselves as usual.
/// </summary>
internal sealed class SceneRenderer
{
    private sealed class Batch
    {
        public DrawKey Key;
        public InstanceData[] Instances = new InstanceData[16];
        public float[] Depths = new float[16];
        public int Count;
        public float Nearest;
        public long LastUsed;
    }

    /// <summary>
    /// What one draw shares: mesh, submesh, program and main texture; for a paint surface also its material
    /// and property overrides (its masks and paint colour), which no instance can carry.
    /// </summary>
    private readonly record struct DrawKey(EngineMesh Mesh, int SubMesh, ShaderKind Kind, Engine.Rendering.Texture2D? MainTexture,
        EngineMaterial? Paint, MaterialPropertyBlock? PaintBlock, bool ShowsWhenHidden = false);

    /// <summary>The silhouette of a hidden worker: ink, half see-through, so the wall in front still reads.</summary>
    private static readonly Vector4 SilhouetteColor = new(0.23f, 0.22f, 0.2f, 0.5f);

    /// <summary>A draw of the blended pass; <see cref="Rect"/> bounds where it can touch the screen (see <see cref="ScreenRect"/>).</summary>
    private readonly record struct BlendedItem(DrawKey Key, InstanceData Instance, float Depth, Vector4 Rect);

    private static readonly Func<BlendedItem, DrawKey> KeyOf = static b => b.Key;
    private static readonly Func<BlendedItem, Vector4> RectOf = static b => b.Rect;
    private readonly BlendedRuns<BlendedItem, DrawKey> _blendedRuns = new();

    private readonly ShaderLibrary _shaders;
    private readonly GpuMeshCache _meshes;
    private readonly GpuTextureCache _textures;
    private readonly Dictionary<DrawKey, Batch> _batches = new(4 * SpareBatches);
    // Lists sized for a busy room up front, so a crowded frame later in play does not grow them.
    private readonly List<Batch> _active = new(4 * SpareBatches);
    private readonly List<BlendedItem> _blended = new(SpareBatches);
    // Paint surfaces with their own property overrides cannot share a batch; they are drawn one by one.
    private readonly List<BlendedItem> _overridden = new(16);
    private readonly List<ParticleSystemRenderer> _particles = new(16);
    private readonly InstancedDraw _draw = new();
    private readonly InstanceData[] _one = new InstanceData[1];
    // The picture is handed to the driver every few draw calls, so a software rasteriser draws the first
    // ones while the rest are issued (measured on a room: every 12 to 18 saves about a tenth of the frame;
    // every 3 loses more to the extra hand-overs than it wins).
    private const int FlushEvery = 16;
    private int _sinceFlush;
    private InstanceData[] _run = new InstanceData[16];
    private FlatGround.Lighting _lighting;
    // The main camera's ground when this frame shows it as the clear colour (see FlatGround); left out of the draws.
    private MeshRenderer? _flatGround;

    public SceneRenderer(GpuMeshCache meshes, GpuTextureCache textures)
    {
        _meshes = meshes;
        _textures = textures;
        _shaders = new ShaderLibrary();
        meshes.VertexArrayReleased = _draw.Forget;
        // Batches made ahead: a shape that first comes into view during play (a tool picked up, a trail node)
        // takes one of these instead of allocating in the frame.
        for (int i = 0; i < SpareBatches; i++) _spare.Push(new Batch());
        SetUpParticleCalls(textures.White.Id);
    }

    /// <summary>
    /// The first call of a run into each native function the particle quads use sets that call up, which
    /// allocates: made here on one empty, clear quad (it covers no pixel), not at a room's first sparks.
    /// </summary>
    private static void SetUpParticleCalls(uint texture)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(0, 0, 0, 0);
        for (int i = 0; i < 4; i++)
        {
            Rlgl.TexCoord2f(0f, 0f);
            Rlgl.Vertex3f(0f, 0f, 0f);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Whether renderers sharing mesh and program go out as one instanced draw (off only to measure the gain).</summary>
    public bool Instancing { get; set; } = true;

    /// <summary>Draw calls of the last frame (instanced batches count once).</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Mesh instances drawn in the last frame.</summary>
    public int InstancesDrawn { get; private set; }

    /// <summary>
    /// Draws the world's picture; the block <paramref name="covered"/> (window pixels, bottom-left origin), when
    /// given, is painted over afterwards (a page's panel), and the world is not shaded where it would not show.
    /// </summary>
    public void Render(World world, int width, int height, Vector2 shake, (int X, int Y, int Width, int Height)? covered = null)
    {
        DrawCalls = 0;
        InstancesDrawn = 0;
        _sinceFlush = 0;
        var main = Camera.MainOf(world);
        if (main == null)
        {
            RL.ClearBackground(new Raylib_cs.Color(24, 26, 32, 255));
            return;
        }
        SetLighting(world);
        // A camera that clears only depth keeps the picture as it stands: it is neither cleared to the lawn nor cut.
        bool clears = main.ClearMode != CameraClearMode.DepthOnly;
        // A lawn filling the view is the clear colour rather than a plane drawn over the whole screen.
        if (clears && FlatGround.TryColor(main, (float)width / Math.Max(1, height), _lighting, out var ground, out var groundColor))
        {
            _flatGround = ground;
            RL.ClearBackground(ToRl(groundColor));
        }
        else ClearFor(main, width, height);
        if (covered is { } c && clears) HideUnder(c, height);
        DrawCamera(world, main, width, height, shake, sky: main.ClearMode == CameraClearMode.Sky, overlay: false);
        _flatGround = null;
        foreach (var overlay in main.Stack)
        {
            if (overlay == null || overlay == main || !overlay.IsActiveAndEnabled) continue;
            DrawCamera(world, overlay, width, height, shake, sky: false, overlay: true);
        }
        // Batches not used for a while are dropped so destroyed materials and meshes can go.
        if (world.Clock.FrameCount % IdleFrames == 0) DropIdleBatches(world.Clock.FrameCount);
    }

    /// <summary>
    /// Pixels the edge pass reads beyond the one it writes: its neighbours and the blend along an edge, which
    /// reaches a few pixels (see <see cref="EdgeSmoothing"/>). The world stays drawn this far inside a covered block.
    /// </summary>
    public const int CoverMargin = 8;

    /// <summary>
    /// The covered block, less its margin, put nearest of all in the depth buffer with the colour left alone, so
    /// the world's surfaces behind it fail the depth test before they are shaded.
    /// </summary>
    private static void HideUnder((int X, int Y, int Width, int Height) c, int height)
    {
        float x0 = c.X + CoverMargin, x1 = c.X + c.Width - CoverMargin;
        // The off-screen picture is drawn with y down from its top.
        float top = height - (c.Y + c.Height) + CoverMargin, bottom = height - c.Y - CoverMargin;
        if (x1 <= x0 || bottom <= top) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.EnableDepthTest();
        Rlgl.EnableDepthMask();
        // Just inside the near end of the 2D depth range: in front of everything the camera sees.
        const float z = -0.001f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Vertex3f(x0, top, z);
        Rlgl.Vertex3f(x0, bottom, z);
        Rlgl.Vertex3f(x1, bottom, z);
        Rlgl.Vertex3f(x1, top, z);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.ColorMask(true, true, true, true);
    }

    private static void ClearFor(Camera cam, int width, int height)
    {
        switch (cam.ClearMode)
        {
            case CameraClearMode.Sky:
                // The gradient itself is drawn after the opaque pass, only where nothing covers it.
                RL.ClearBackground(ToRl(cam.SkyHorizonColor));
                break;
            case CameraClearMode.DepthOnly:
                ClearDepth();
                break;
            default:
                RL.ClearBackground(ToRl(cam.ClearColor));
                break;
        }
    }

    private static void ClearDepth()
    {
        Rlgl.DrawRenderBatchActive();
        // Clearing with colour writes masked off leaves the picture and resets depth only.
        Rlgl.ColorMask(false, false, false, false);
        Rlgl.ClearScreenBuffers();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void SetLighting(World world)
    {
        float time = (float)world.Clock.RealTime;
        var light = Light.MainOf(world);
        Vector3 towards, colour;
        if (light != null)
        {
            towards = -Vector3.Normalize(light.Direction);
            var c = light.Color;
            colour = new Vector3(c.r, c.g, c.b) * light.Intensity;
        }
        else
        {
            towards = Vector3.Normalize(new Vector3(-0.35f, 0.85f, -0.4f));
            colour = new Vector3(0.85f, 0.82f, 0.76f);
        }
        var sky = RenderSettings.AmbientSkyColor;
        var ground = RenderSettings.AmbientGroundColor;
        _lighting = new FlatGround.Lighting(towards, colour, new Vector3(sky.r, sky.g, sky.b), new Vector3(ground.r, ground.g, ground.b));
        _shaders.SetFrame(towards, colour, _lighting.Sky, _lighting.Ground, time);
    }

    private void DrawCamera(World world, Camera cam, int width, int height, Vector2 shake, bool sky, bool overlay)
    {
        float aspect = (float)width / Math.Max(1, height);
        var viewProjection = cam.ViewMatrix * cam.ProjectionMatrix(aspect);
        var frustum = new Frustum(viewProjection);
        var camPos = cam.Transform.Position;
        var camFwd = cam.Transform.Forward;
        Collect(world, cam, frustum, viewProjection, camPos, camFwd);
        if (overlay)
        {
            // An overlay draws over the picture with depth of its own; one with nothing in view (the page camera
            // over a room) costs nothing, not a clear of the whole depth buffer.
            if (_active.Count == 0 && _blended.Count == 0 && _overridden.Count == 0 && _particles.Count == 0) return;
            ClearDepth();
        }

        var projection = Raymath.MatrixPerspective(cam.FieldOfView * MathF.PI / 180f, aspect, cam.NearClip, cam.FarClip);
        if (shake != Vector2.Zero)
            projection = Raymath.MatrixMultiply(projection, Raymath.MatrixTranslate(2f * shake.X / width, 2f * shake.Y / height, 0f));

        RL.BeginMode3D(new Camera3D(new Vector3(0, 0, 1), Vector3.Zero, Vector3.UnitY, 60f, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Handedness.ViewMatrix(cam));
        Handedness.BeginSceneFaces();
        _draw.Begin(Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));

        // Opaque: grouped by program, nearest batches first so hidden pixels are rejected early.
        _active.Sort(static (a, b) => a.Key.Kind != b.Key.Kind
            ? OpaqueRank(a.Key.Kind).CompareTo(OpaqueRank(b.Key.Kind))
            : a.Nearest.CompareTo(b.Nearest));
        GroundLast(cam);
        Rlgl.DisableColorBlend();
        foreach (var item in _overridden)
        {
            _one[0] = item.Instance;
            Draw(item.Key, _one, 1);
        }
        bool showsWhenHidden = false;
        foreach (var b in _active)
        {
            if (b.Key.ShowsWhenHidden) showsWhenHidden = true;
            else DrawBatch(b);
        }
        Rlgl.EnableColorBlend();
        if (showsWhenHidden)
        {
            DrawSilhouettes();
            Rlgl.DisableColorBlend();
            foreach (var b in _active)
                if (b.Key.ShowsWhenHidden) DrawBatch(b);
            Rlgl.EnableColorBlend();
        }
        _draw.End();
        // A lawn standing in as the clear colour has been found to fill the view this frame already.
        if (sky && _flatGround == null && !cam.GroundFillsView(aspect)) DrawSky(cam, projection);

        if (_blended.Count > 0)
        {
            _blended.Sort(static (a, b) => b.Depth.CompareTo(a.Depth));
            Rlgl.DisableDepthMask();
            if (Instancing)
            {
                // Draws that share a mesh and program and are neighbours once the order allows it (the blob shadows
                // under a room's furniture) go out as one instanced draw: instances are drawn in order.
                _blendedRuns.Order(_blended, KeyOf, RectOf);
                var ordered = _blendedRuns.Ordered;
                for (int i = 0; i < ordered.Length;)
                {
                    var item = ordered[i];
                    int run = 1;
                    while (i + run < ordered.Length && ordered[i + run].Key == item.Key) run++;
                    if (_run.Length < run) _run = new InstanceData[Math.Max(run, _run.Length * 2)];
                    for (int k = 0; k < run; k++) _run[k] = ordered[i + k].Instance;
                    Draw(item.Key, _run, run);
                    i += run;
                }
                _blendedRuns.Clear();
            }
            else
                foreach (var item in _blended)
                {
                    _one[0] = item.Instance;
                    Draw(item.Key, _one, 1);
                }
            Rlgl.EnableDepthMask();
        }

        _draw.End();
        if (_particles.Count > 0) DrawParticles(cam);

        Rlgl.DrawRenderBatchActive();
        Handedness.EndSceneFaces();
        RL.EndMode3D();

        foreach (var b in _active) b.Count = 0;
        _active.Clear();
        _blended.Clear();
        _overridden.Clear();
        _particles.Clear();
    }

    /// <summary>
    /// The order of the opaque programs. Paint surfaces (the room floors) go first: each floor lies over the bare
    /// slab of its room, and drawn after it every floor pixel was shaded twice; drawn first, the slab under it is
    /// rejected by the depth test, and only the furniture's footprint is drawn over floor. Programs are compared
    /// as numbers: an enum's own CompareTo boxes both sides on every comparison.
    /// </summary>
    private static int OpaqueRank(ShaderKind kind) => kind == ShaderKind.PaintSurface ? -1 : (int)kind;

    private void DrawBatch(Batch b)
    {
        // Nearest instances first within the batch too, so the depth test discards what they hide
        // before it is shaded.
        Array.Sort(b.Depths, b.Instances, 0, b.Count);
        if (Instancing) Draw(b.Key, b.Instances, b.Count);
        else
            for (int i = 0; i < b.Count; i++)
            {
                _one[0] = b.Instances[i];
                Draw(b.Key, _one, 1);
            }
    }

    /// <summary>
    /// The parts of the renderers that show when hidden which lie behind the scene drawn so far, in one flat,
    /// half see-through colour; drawn before those renderers themselves, so their own parts do not hide each other.
    /// </summary>
    private void DrawSilhouettes()
    {
        if (!GlDepthTest.Available) return;
        GlDepthTest.BehindOnly();
        Rlgl.DisableDepthMask();
        foreach (var b in _active)
        {
            if (!b.Key.ShowsWhenHidden) continue;
            if (_run.Length < b.Count) _run = new InstanceData[Math.Max(b.Count, _run.Length * 2)];
            for (int i = 0; i < b.Count; i++) _run[i] = new InstanceData(b.Instances[i].Transform, SilhouetteColor, Vector4.Zero);
            Draw(b.Key with { Kind = ShaderKind.Unlit, MainTexture = null }, _run, b.Count);
        }
        Rlgl.EnableDepthMask();
        GlDepthTest.Usual();
    }

    // The ground under everything goes after what stands on it: the depth test then rejects the ground hidden
    // under floors, paving and furniture before it is shaded, instead of it being shaded and drawn over.
    private void GroundLast(Camera cam)
    {
        if (cam.Ground?.Mesh is not { } ground) return;
        for (int i = 0; i < _active.Count - 1; i++)
        {
            var batch = _active[i];
            if (batch.Key.Mesh != ground) continue;
            _active.RemoveAt(i);
            _active.Add(batch);
            return;
        }
    }

    /// <summary>
    /// The sky gradient as a screen-filling quad on the far plane, drawn after the opaque pass: the depth test
    /// (less or equal) keeps it to the pixels no geometry covers, so a view full of house and lawn pays for
    /// almost none of it. Blended geometry comes after it and mixes with it as before.
    /// </summary>
    private static void DrawSky(Camera cam, Matrix4x4 projection)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        var top = ToRl(cam.SkyTopColor);
        var horizon = ToRl(cam.SkyHorizonColor);
        // Just inside the far plane: at exactly 1 the clip stage may drop the quad.
        const float Far = 0.99999f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex3f(-1f, -1f, Far);
        Rlgl.Vertex3f(1f, -1f, Far);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, Far);
        Rlgl.Vertex3f(-1f, 1f, Far);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(Handedness.ViewMatrix(cam));
    }

    private void Collect(World world, Camera cam, in Frustum frustum, in Matrix4x4 viewProjection, Vector3 camPos, Vector3 camFwd)
    {
        var all = Renderer.In(world);
        for (int i = 0; i < all.Count; i++)
        {
            var r = all[i];
            var go = r.GameObject;
            if (!cam.Sees(go.Layer) || r == _flatGround) continue;
            if (r is ParticleSystemRenderer pr)
            {
                _particles.Add(pr);
                continue;
            }
            if (r is not MeshRenderer mr || mr.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            var m = r.Transform.LocalToWorld;
            var box = mesh.Bounds.Transformed(m);
            if (!frustum.Intersects(box)) continue;
            float depth = Vector3.Dot(box.Center - camPos, camFwd);
            var block = r.PropertyBlock is { IsEmpty: false } pb ? pb : null;
            int subs = Math.Min(mesh.SubMeshCount, r.MaterialCount);
            for (int s = 0; s < subs; s++)
            {
                var mat = r.GetSharedMaterial(s);
                if (mat == null) continue;
                var color = Vector(mat, block, EngineMaterial.BaseColorProperty, Vector4.One);
                var instance = new InstanceData(m, color, Vector(mat, block, EngineMaterial.EmissionColorProperty, Vector4.Zero));
                bool paint = mat.Shader == ShaderKind.PaintSurface;
                var key = new DrawKey(mesh, s, mat.Shader, Texture(mat, block, EngineMaterial.MainTextureProperty),
                    paint ? mat : null, paint ? block : null, r.ShowsWhenHidden && !paint);
                if (IsBlended(mat.Shader, color))
                {
                    _blended.Add(new BlendedItem(key, instance, depth, ScreenRect(box, viewProjection)));
                    continue;
                }
                if (key.PaintBlock != null)
                {
                    _overridden.Add(new BlendedItem(key, instance, depth, default));
                    continue;
                }
                if (!_batches.TryGetValue(key, out var b))
                {
                    // A batch dropped earlier is reused with the arrays it grew, so a pair that comes and goes
                    // (a trail node, a tool picked up) allocates nothing once the room has been played a while.
                    b = _spare.Count > 0 ? _spare.Pop() : new Batch();
                    b.Key = key;
                    _batches[key] = b;
                }
                if (b.Count == 0)
                {
                    b.LastUsed = world.Clock.FrameCount;
                    b.Nearest = depth;
                    _active.Add(b);
                }
                else b.Nearest = MathF.Min(b.Nearest, depth);
                if (b.Count == b.Instances.Length)
                {
                    Array.Resize(ref b.Instances, b.Count * 2);
                    Array.Resize(ref b.Depths, b.Count * 2);
                }
                b.Depths[b.Count] = depth;
                b.Instances[b.Count++] = instance;
            }
        }
    }

    /// <summary>
    /// Where a world box can touch the screen, in the view's -1..1 space (min x, min y, max x, max y): its corners'
    /// rectangle, or all of space when one lies behind the camera (the corners then say nothing).
    /// </summary>
    private static Vector4 ScreenRect(in Bounds box, in Matrix4x4 viewProjection)
    {
        var r = new Vector4(float.PositiveInfinity, float.PositiveInfinity, float.NegativeInfinity, float.NegativeInfinity);
        for (int c = 0; c < 8; c++)
        {
            var corner = new Vector3((c & 1) == 0 ? box.Min.X : box.Max.X, (c & 2) == 0 ? box.Min.Y : box.Max.Y, (c & 4) == 0 ? box.Min.Z : box.Max.Z);
            var clip = Vector4.Transform(new Vector4(corner, 1f), viewProjection);
            if (clip.W <= 1e-4f) return new Vector4(float.NegativeInfinity, float.NegativeInfinity, float.PositiveInfinity, float.PositiveInfinity);
            float x = clip.X / clip.W, y = clip.Y / clip.W;
            r = new Vector4(MathF.Min(r.X, x), MathF.Min(r.Y, y), MathF.Max(r.Z, x), MathF.Max(r.W, y));
        }
        return r;
    }

    private static bool IsBlended(ShaderKind kind, Vector4 color) => kind switch
    {
        ShaderKind.SeeThrough => true,
        ShaderKind.Unlit or ShaderKind.PaintSurface => color.W < 0.999f,
        _ => false,
    };

    // A property as the renderer sees it: its own override first, then the material's.
    internal static Vector4 Vector(EngineMaterial m, MaterialPropertyBlock? block, string name, Vector4 fallback)
    {
        if (block != null && block.TryGet<Engine.Color>(name, out var c)) return new Vector4(c.r, c.g, c.b, c.a);
        return m.TryGetVector(name, out var v) ? v : fallback;
    }

    internal static Engine.Rendering.Texture2D? Texture(EngineMaterial m, MaterialPropertyBlock? block, string name) =>
        block != null && block.TryGet<Engine.Rendering.Texture2D>(name, out var t) ? t : m.GetTexture(name);

    private unsafe void Draw(in DrawKey key, InstanceData[] instances, int count)
    {
        if (_meshes.Get(key.Mesh, key.SubMesh) is not { } gpu) return;
        bool textured = key.MainTexture != null;
        var p = _shaders.Get(key.Kind, textured);
        if (!p.IsValid) return;
        // Every texture uploaded (if it changed) before any is bound.
        var main = textured ? _textures.Get(key.MainTexture, _textures.White) : default;
        var paint = key.Paint;
        var mask = paint != null ? _textures.Get(Texture(paint, key.PaintBlock, "_MaskTexture"), _textures.Clear) : default;
        var glitter = paint != null ? _textures.Get(Texture(paint, key.PaintBlock, "_GlitterMask"), _textures.Clear) : default;
        _draw.Use(p);
        if (textured) _draw.Texture(0, main);
        if (paint != null)
        {
            var custom = Vector(paint, key.PaintBlock, "_CustomColor", Vector4.Zero);
            Rlgl.SetUniform(p.CustomColor, &custom, (int)ShaderUniformDataType.Vec4, 1);
            _draw.Texture(1, mask);
            _draw.Texture(2, glitter);
        }
        _draw.Draw(gpu, instances, count);
        DrawCalls++;
        InstancesDrawn += count;
        if (++_sinceFlush >= FlushEvery)
        {
            // Only direct draws are pending here, nothing in the backend's own batch.
            GlFlush.Flush();
            _sinceFlush = 0;
        }
    }

    private void DrawParticles(Camera cam)
    {
        var right = cam.Transform.Right;
        var up = cam.Transform.Up;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        foreach (var pr in _particles)
        {
            var ps = pr.GetComponent<ParticleSystem>();
            if (ps == null || ps.ParticleCount == 0) continue;
            var mat = pr.GetSharedMaterial(0);
            var tint = mat != null && mat.TryGetVector(EngineMaterial.BaseColorProperty, out var t) ? t : Vector4.One;
            var tex = _textures.Get(mat?.MainTexture, _textures.White);
            var list = ps.Particles;
            const int Chunk = 1024;
            for (int start = 0; start < list.Length; start += Chunk)
            {
                int end = Math.Min(list.Length, start + Chunk);
                Rlgl.CheckRenderBatchLimit((end - start) * 4);
                Rlgl.SetTexture(tex.Id);
                Rlgl.Begin(DrawMode.Quads);
                for (int i = start; i < end; i++)
                {
                    ref readonly var particle = ref list[i];
                    var c = ps.ColorOf(particle);
                    var col = new Vector4(c.r, c.g, c.b, c.a) * tint;
                    float half = ps.SizeOf(particle) * 0.5f;
                    var rx = right * half;
                    var uy = up * half;
                    var p = particle.Position;
                    Rlgl.Color4ub(Byte(col.X), Byte(col.Y), Byte(col.Z), Byte(col.W));
                    Corner(p - rx - uy, 0, 0);
                    Corner(p + rx - uy, 1, 0);
                    Corner(p + rx + uy, 1, 1);
                    Corner(p - rx + uy, 0, 1);
                }
                Rlgl.End();
                Rlgl.SetTexture(0);
            }
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        static void Corner(Vector3 v, float u, float w)
        {
            Rlgl.TexCoord2f(u, w);
            Rlgl.Vertex3f(v.X, v.Y, v.Z);
        }
    }

    private const int IdleFrames = 300;
    private const int SpareBatches = 64;
    private readonly List<DrawKey> _idle = new(SpareBatches);
    private readonly Stack<Batch> _spare = new(SpareBatches);

    private void DropIdleBatches(long frame)
    {
        _idle.Clear();
        foreach (var (key, batch) in _batches)
            if (frame - batch.LastUsed >= IdleFrames) _idle.Add(key);
        foreach (var key in _idle)
        {
            if (!_batches.Remove(key, out var batch)) continue;
            // Let go of the mesh, texture and material, so a destroyed one is not kept alive by a spare batch.
            batch.Key = default;
            if (_spare.Count < SpareBatches) _spare.Push(batch);
        }
    }

    internal static byte Byte(float v) => (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f);

    internal static Raylib_cs.Color ToRl(Vector4 c) => new(Byte(c.X), Byte(c.Y), Byte(c.Z), Byte(c.W));
}
