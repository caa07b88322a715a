namespace Screed.Engine.Rendering;

/// <summary>How the backend draws a material.</summary>
public enum ShaderKind
{
    /// <summary>Opaque, lit by the directional light and the ambient light.</summary>
    Lit,

    /// <summary>Lit and blended by the alpha of "_BaseColor"; drawn after opaque things, back to front.</summary>
    SeeThrough,

    /// <summary>Opaque colour (times the main texture), no lighting.</summary>
    Unlit,

    /// <summary>
    /// A painted room surface: lit "_BaseColor" where "_MaskTexture" is clear, "_CustomColor" plus
    /// "_EmissionColor" where its alpha is painted, and a glitter where "_GlitterMask" is set.
    /// </summary>
    PaintSurface,
}
