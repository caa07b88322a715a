using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Painting.Components;
using Screed.Engine.Painting;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;
using Screed.Game.Content;
using Screed.Game.Data;
using Screed.Game.Painting;

namespace Screed.Game.Tests.Painting;

/// <summary>
/// A fresh world per test with builders for painted floors, tools and hit recorders. The configuration,
/// the logging switches and the HUD seam are static: the game's statics are reset before and after every
/// test, and log lines are captured.
/// </summary>
public abstract class PaintGameRig : IDisposable
{
    protected readonly HeadlessHost Host;
    protected readonly List<(LogLevel Level, string Text)> Lines = new();

    protected PaintGameRig()
    {
        Reset();
        Log.LineProduced += Capture;
        Host = new HeadlessHost();
        Host.World.Scenes.Register("s", () => { });
        Host.Start("s");
    }

    public void Dispose()
    {
        Log.LineProduced -= Capture;
        Reset();
    }

    protected static readonly Quaternion Down = LookRotation.Create(-Vector3.UnitY, Vector3.UnitY);

    /// <summary>Configuration tables holding only the common values the painting reads.</summary>
    protected static void Configure(float autoNum = 90f, float autoNumPers = 1f) =>
        Screed.Game.Data.Config.data = new ConfigRoot { Common = new Common { auto_num = autoNum, auto_num_pers = autoNumPers } };

    /// <summary>A unit quad in the x–z plane, texture coordinates 0–1 over it (corners at ±0.5).</summary>
    protected static Mesh Quad(float size = 1f)
    {
        float h = size / 2;
        return new Mesh
        {
            Vertices = new[] { new Vector3(-h, 0, -h), new Vector3(h, 0, -h), new Vector3(-h, 0, h), new Vector3(h, 0, h) },
            Uv = new[] { new Vector2(0, 0), new Vector2(1, 0), new Vector2(0, 1), new Vector2(1, 1) },
            Triangles = new[] { 0, 2, 1, 1, 2, 3 },
        };
    }

    /// <summary>A painted floor: mesh, renderer, optional mesh collider, paintable surface and channel counter.</summary>
    protected static PaintSurface Floor(string name, int group, int width = 32, int height = 32, float size = 10f,
        bool collider = false, int layer = 0, Vector3 position = default)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        Mesh mesh = Quad(size);
        o.AddComponent<MeshFilter>().Mesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = new Material(name);
        if (collider) o.AddComponent<MeshCollider>().SharedMesh = mesh;
        var surface = o.AddComponent<PaintSurface>();
        surface.Width = width;
        surface.Height = height;
        surface.Group = group;
        o.AddComponent<PaintChannelCounter>().MaskMesh = mesh;
        return surface;
    }

    protected static SpherePaintBrush Sphere(SceneObject on, int group, float radius)
    {
        var brush = on.AddComponent<SpherePaintBrush>();
        brush.Group = group;
        brush.Radius = radius;
        return brush;
    }

    protected static int Painted(PaintSurface surface) => surface.GetComponent<PaintChannelCounter>()!.CountA;

    private void Capture(LogLevel level, string text) => Lines.Add((level, text));

    private static void Reset() => GameStaticState.Reset();
}

/// <summary>Records every hit sent to its object.</summary>
public sealed class HitRecorder : Component, IPointHitReceiver, ICoordHitReceiver, ITriangleHitReceiver
{
    public readonly List<PointHit> Points = new();
    public readonly List<CoordHit> Coords = new();
    public readonly List<TriangleHit> Triangles = new();

    public int Count => Points.Count + Coords.Count + Triangles.Count;

    public void HandleHitPoint(in PointHit hit) => Points.Add(hit);
    public void HandleHitCoord(in CoordHit hit) => Coords.Add(hit);
    public void HandleHitTriangle(in TriangleHit hit) => Triangles.Add(hit);
}
