namespace Screed.Engine.Raylib;

/// <summary>
/// The depth comparison of the GL context raylib draws with, which raylib itself does not expose: the
/// silhouette pass draws only where something nearer already covers the pixel.
/// </summary>
internal static unsafe class GlDepthTest
{
    private const int LessOrEqual = 0x0203, Greater = 0x0204;
    private static readonly GlEntry Entry = new("glad_glDepthFunc");

    /// <summary>Whether the comparison can be changed (not where raylib does not export its GL table).</summary>
    public static bool Available => Entry.Address != 0;

    /// <summary>Pixels pass only where the geometry lies behind what is already drawn there.</summary>
    public static void BehindOnly() => Set(Greater);

    /// <summary>Back to the usual test (raylib's: nearer or equal passes).</summary>
    public static void Usual() => Set(LessOrEqual);

    private static void Set(int func)
    {
        nint f = Entry.Address;
        if (f != 0) ((delegate* unmanaged<int, void>)f)(func);
    }
}
