namespace Screed.Engine.Rendering.Particles;

/// <summary>The collision test a world's particles use, kept as that world's service.</summary>
internal sealed record ParticleCollision(ParticleRaycast? Query);
