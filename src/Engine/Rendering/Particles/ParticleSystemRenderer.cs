namespace Screed.Engine.Rendering.Particles;

/// <summary>
/// Draws the particles of the <see cref="ParticleSystem"/> on its object as small camera-facing squares,
/// tinted by its material's "_BaseColor" (and main texture) times each particle's colour, unlit and blended.
/// </summary>
public sealed class ParticleSystemRenderer : Renderer
{
}
