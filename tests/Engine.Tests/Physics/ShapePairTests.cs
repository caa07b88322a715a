/*
 * Drives fifteen pairings of a moving body and a fixed wall through a headless host and checks
 * where the body ends up. Pairs supplies the names, and the test turns each name into colliders,
 * keeping in reach the distance from the body's centre to its leading face. That one number lets
 * all the shapes share the same assertions: the face must stop at x = 2 while z keeps advancing.
 * The wall is built first, then the mover, and only then do the steps run.
 */
using System.Numerics;
using Screed.Engine.Core;
using Screed.Engine.Hosting;
using Screed.Engine.Physics;
using Screed.Engine.Rendering;

namespace Screed.Engine.Tests.Physics;

/// <summary>Every moving shape against every kind of wall: blocked at the face, sliding along it.</summary>
public class ShapePairTests
{
    public static TheoryData<string, string> Pairs()
    {
        var data = new TheoryData<string, string>();
        foreach (var body in new[] { "sphere", "capsule", "lying capsule", "box", "turned box" })
            foreach (var wall in new[] { "box", "mesh", "sphere" })
                data.Add(body, wall);
        return data;
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void A_moving_shape_stops_at_a_wall_face_and_keeps_its_speed_along_it(string bodyShape, string wallShape)
    {
        var host = new HeadlessHost();
        // Walls whose face towards the body is the plane x = 2 near the path.
        switch (wallShape)
        {
            case "box":
                PhysicsRig.Box("wall", new Vector3(2.5f, 0f, 0f), new Vector3(1f, 4f, 40f));
                break;
            case "mesh":
                // Both triangles are wound so that their edge cross product points towards -x, the
                // side the mover comes from. For 0, 1, 2 the edges are (0, 0, 40) and (0, 4, 0),
                // whose cross product is (-160, 0, 0).
                var mesh = new Mesh
                {
                    Vertices = new[] { new Vector3(2f, -2f, -20f), new Vector3(2f, -2f, 20f), new Vector3(2f, 2f, -20f), new Vector3(2f, 2f, 20f) },
                    Triangles = new[] { 0, 1, 2, 1, 3, 2 },
                };
                new SceneObject("wall").AddComponent<MeshCollider>().SharedMesh = mesh;
                break;
            default:
                // A huge ball: near the path its surface is nearly the plane x = 2.
                var ball = new SceneObject("wall");
                // Centre 1002 minus radius 1000 puts the nearest point at x = 2. After 1.2 units
                // of z the surface has fallen back by about 1.2² / 2000 = 0.0007, still inside the
                // 0.002 tolerance below.
                ball.Transform.Position = new Vector3(1002f, 0f, 0f);
                ball.AddComponent<SphereCollider>().Radius = 1000f;
                break;
        }
        var o = new SceneObject("mover");
        float reach; // from the body's centre to its face towards +x
        switch (bodyShape)
        {
            case "sphere": o.AddComponent<SphereCollider>().Radius = 0.4f; reach = 0.4f; break;
            case "capsule": var c = o.AddComponent<CapsuleCollider>(); c.Radius = 0.3f; reach = 0.3f; break;
            case "lying capsule":
                var l = o.AddComponent<CapsuleCollider>();
                // Height counts the round ends, so half of 1.6 gives the reach of 0.8 along x.
                l.Radius = 0.3f; l.Height = 1.6f; l.Direction = CapsuleDirection.X; reach = 0.8f;
                break;
            case "box": o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f); reach = 0.3f; break;
            default:
                o.AddComponent<BoxCollider>().Size = new Vector3(0.6f, 1f, 0.6f);
                o.Transform.Rotation = EulerAngles.ToQuaternion(0f, 45f, 0f);
                // Turned by 45° about y, the box leads with an edge, half the diagonal of its 0.6
                // square: about 0.424.
                reach = 0.3f * MathF.Sqrt(2f);
                break;
        }
        var body = o.AddComponent<Rigidbody>();
        // With y and rotation frozen the body can neither fall nor turn, so reach stays valid for
        // the whole run.
        body.Constraints = RigidbodyConstraints.FreezePositionY | RigidbodyConstraints.FreezeRotation;

        float maxX = float.NegativeInfinity;
        for (int i = 0; i < 60; i++)
        {
            // Set again before each step so the body keeps pressing on the wall after a contact
            // has changed its velocity. Unblocked, 60 steps of 0.02 s would carry it 4.8 in x, far
            // past the face.
            body.Velocity = new Vector3(4f, 0f, 1f);
            host.Step(0.02f);
            maxX = MathF.Max(maxX, body.Position.X + reach);
        }

        // The peak over all steps catches a brief dip into the wall that the final position would
        // hide, and its lower bound proves that the wall was reached.
        Assert.InRange(maxX, 2f - 2e-3f, 2f + 2e-3f);
        Assert.Equal(2f - reach, body.Position.X, 2);
        // Sliding at speed 1 for 1.2 s gives z = 1.2; a wall that held the body back along its
        // face would leave it short.
        Assert.Equal(1.2f, body.Position.Z, 1);
    }
}
