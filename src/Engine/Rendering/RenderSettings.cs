namespace Screed.Engine.Rendering;

/// <summary>
/// Scene-wide lighting: a soft ambient light that blends from <see cref="AmbientGroundColor"/> (surfaces
/// facing down) to <see cref="AmbientSkyColor"/> (facing up), and the light used when the scene has no
/// <see cref="Light"/>.
/// </summary>
public static class RenderSettings
{
    public static Color AmbientSkyColor { get; set; } = DefaultSky;
    public static Color AmbientGroundColor { get; set; } = DefaultGround;

    private static Color DefaultSky => new(0.40f, 0.42f, 0.48f);
    private static Color DefaultGround => new(0.24f, 0.23f, 0.22f);

    public static void Reset()
    {
        AmbientSkyColor = DefaultSky;
        AmbientGroundColor = DefaultGround;
    }
}
