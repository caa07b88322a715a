using System.Numerics;

namespace Screed.Engine.Physics;

/// <summary>
/// Moves the bodies of one step. Kinematic bodies go where they were sent; the others integrate
/// their velocity in sub-steps short enough not to tunnel through a wall, and after each sub-step
/// undo their deepest penetration by the shortest push (along free axes), removing the velocity
/// into the contact, until nothing penetrates. Two moving bodies share the push and the impulse by
/// their masses; kinematic bodies and static colliders do not give way.
/// </summary>
internal sealed class BodySolver
{
    private const int MaxIterations = 6;
    private const int MaxSubSteps = 64;
    private const float Slop = 1e-4f;

    private readonly PhysicsWorld _world;
    // Sized for a room's colliders near one body, so the first crowded step does not grow them.
    private readonly List<Collider> _solid = new(64);
    private readonly List<Collider> _candidates = new(64);
    private int _gather;
    private (Contact Contact, Collider? Self, Collider? Other) _best;

    public BodySolver(PhysicsWorld world) { _world = world; }

    public void Step(float dt)
    {
        var bodies = _world.Bodies;
        for (int i = 0; i < bodies.Count; i++) bodies[i].VelocityAtStepStart = bodies[i].Velocity;
        for (int i = 0; i < bodies.Count; i++)
            if (bodies[i].IsKinematic) MoveKinematic(bodies[i]);
        for (int i = 0; i < bodies.Count; i++)
            if (!bodies[i].IsKinematic) Integrate(bodies[i], dt);
    }

    private static void MoveKinematic(Rigidbody body)
    {
        bool moved = false;
        if (body.HasMoveRotation) { body.Rotation = body.PendingRotation; moved = true; }
        if (body.HasMovePosition) { body.Position = body.PendingPosition; moved = true; }
        body.HasMovePosition = body.HasMoveRotation = false;
        body.PendingVelocityChange = body.PendingAcceleration = Vector3.Zero;
        if (moved) RefreshColliders(body);
    }

    private void Integrate(Rigidbody body, float dt)
    {
        var accel = body.PendingAcceleration + (body.UseGravity ? _world.Gravity : Vector3.Zero);
        var v = body.MaskPosition(body.Velocity + body.PendingVelocityChange + accel * dt);
        var w = body.MaskRotation(body.AngularVelocity);
        body.PendingVelocityChange = body.PendingAcceleration = Vector3.Zero;
        body.AngularVelocity = w;

        bool placed = false;
        if (body.HasMoveRotation) { body.Rotation = body.PendingRotation; placed = true; }
        else if (w.LengthSquared() > 1e-12f)
        {
            float angle = w.Length() * dt;
            body.Rotation = Quaternion.CreateFromAxisAngle(Vector3.Normalize(w), angle) * body.Rotation;
            placed = true;
        }
        if (body.HasMovePosition) { body.Position = body.PendingPosition; placed = true; }
        body.HasMovePosition = body.HasMoveRotation = false;
        if (placed) RefreshColliders(body);

        var pos = body.Position;
        CollectSolid(body);
        if (_solid.Count == 0)
        {
            body.Velocity = v;
            if (v != Vector3.Zero) body.Position = pos + v * dt;
            return;
        }

        float thickness = float.PositiveInfinity;
        var reach = _solid[0].Shape.Bounds;
        foreach (var c in _solid)
        {
            thickness = MathF.Min(thickness, c.Shape.Thickness);
            reach = reach.Union(c.Shape.Bounds);
        }
        var displacement = v * dt;
        float maxStep = MathF.Max(thickness * 0.5f, 1e-3f);
        int subSteps = Math.Clamp((int)MathF.Ceiling(displacement.Length() / maxStep), 1, MaxSubSteps);
        CollectCandidates(body, reach.Swept(displacement).Expanded(_world.ContactOffset + maxStep));

        float h = dt / subSteps;
        var start = pos;
        for (int s = 0; s < subSteps; s++)
        {
            var delta = v * h;
            if (delta != Vector3.Zero)
            {
                pos += delta;
                TranslateSolid(delta);
            }
            Resolve(body, ref pos, ref v);
        }
        body.Velocity = v;
        if (pos != start) body.Position = pos;
    }

    private void Resolve(Rigidbody body, ref Vector3 pos, ref Vector3 v)
    {
        float invSelf = 1f / body.Mass;
        for (int iter = 0; iter < MaxIterations; iter++)
        {
            _gather++;
            _best = default;
            foreach (var self in _solid)
                foreach (var other in _candidates)
                {
                    if (!_world.LayersCollide(self.Layer, other.Layer)) continue;
                    if (other is MeshCollider mesh) ConsiderMesh(body, v, self, mesh);
                    else if (Narrowphase.Collide(self.Shape, other.Shape, _world.ContactOffset, out var c))
                        Consider(body, v, self, other, c);
                }
            if (_best.Other == null) return;

            var n = _best.Contact.Normal;
            var otherBody = _best.Other.Body;
            bool shared = IsMoving(otherBody, body);
            float invOther = shared ? 1f / otherBody!.Mass : 0f;
            float selfShare = invSelf / (invSelf + invOther);

            float depth = _best.Contact.Depth;
            var free = body.MaskPosition(n);
            float freeLen = free.Length();
            if (depth > 0f && freeLen > 0.1f)
            {
                // Push out along the free axes far enough to clear the depth along the normal.
                var push = free / freeLen * (depth * selfShare / freeLen);
                pos += push;
                TranslateSolid(push);
                if (shared)
                {
                    var otherPush = otherBody!.MaskPosition(-n * (depth * (1f - selfShare)));
                    if (otherPush != Vector3.Zero)
                    {
                        otherBody.Position += otherPush;
                        foreach (var oc in otherBody.Colliders) oc.TranslateShape(otherPush);
                    }
                }
            }

            var vOther = shared ? otherBody!.Velocity : Vector3.Zero;
            float closing = Vector3.Dot(v - vOther, n);
            if (closing < 0f)
            {
                float j = -closing / (invSelf + invOther);
                v = body.MaskPosition(v + n * (j * invSelf));
                if (shared) otherBody!.Velocity = otherBody.MaskPosition(otherBody.Velocity - n * (j * invOther));
                _world.Reports.AddImpulse(_best.Self!, _best.Other, n * j);
            }
        }
    }

    private static bool IsMoving(Rigidbody? other, Rigidbody self) => other != null && !other.IsKinematic && other != self;

    private void ConsiderMesh(Rigidbody body, Vector3 v, Collider self, MeshCollider mesh)
    {
        var reach = self.Shape.Bounds.Expanded(_world.ContactOffset);
        if (!reach.Overlaps(mesh.Shape.Bounds)) return;
        int n = mesh.BuiltTriangleCount;
        for (int i = 0; i < n; i++)
        {
            if (!mesh.TryTriangle(i, out var a, out var b, out var t)) continue;
            if (!Overlap.TriangleBounds(a, b, t).Overlaps(reach)) continue;
            if (Narrowphase.CollideTriangle(self.Shape, a, b, t, _world.ContactOffset, out var c))
                Consider(body, v, self, mesh, c);
        }
    }

    /// <summary>
    /// Notes the contact for the reports and keeps the one to resolve first: the deepest penetration,
    /// or a touch the body is still moving into (its velocity into the surface is taken away).
    /// </summary>
    private void Consider(Rigidbody body, Vector3 v, Collider self, Collider other, in Contact c)
    {
        // A pair starts on an actual touch and carries on while the shapes stay within the contact offset.
        _world.Reports.Record(self, other, c, _gather, canStart: c.Depth >= -Slop);
        if (c.Depth < -Slop) return;
        if (c.Depth <= Slop)
        {
            var vOther = IsMoving(other.Body, body) ? other.Body!.Velocity : Vector3.Zero;
            if (Vector3.Dot(v - vOther, c.Normal) >= -1e-6f) return;
        }
        // A contact that only frozen axes could undo (a floor under a body held at its height) is left alone.
        else if (body.MaskPosition(c.Normal).LengthSquared() < 0.01f) return;
        if (_best.Other != null && c.Depth <= _best.Contact.Depth) return;
        _best = (c, self, other);
    }

    private void CollectSolid(Rigidbody body)
    {
        _solid.Clear();
        foreach (var c in body.Colliders)
            if (!c.IsTrigger && c is not MeshCollider) _solid.Add(c);
    }

    private void CollectCandidates(Rigidbody body, Aabb reach)
    {
        _candidates.Clear();
        var all = _world.Colliders;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (c.IsTrigger || c.Body == body) continue;
            if (reach.Overlaps(c.Shape.Bounds)) _candidates.Add(c);
        }
    }

    private void TranslateSolid(Vector3 delta)
    {
        foreach (var c in _solid) c.TranslateShape(delta);
    }

    private static void RefreshColliders(Rigidbody body)
    {
        foreach (var c in body.Colliders) c.Refresh();
    }
}
