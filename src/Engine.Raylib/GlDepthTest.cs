using System.Runtime.InteropServices;

namespace Screed.Engine.Raylib;

/// <summary>
/// The depth comparison of the GL context raylib draws with, which raylib itself does not expose: the
/// silhouette pass draws only where something nearer already covers the pixel. Like the flush, the entry point
/// is read from raylib's exported GL table at each call.
/// </summary>
internal static unsafe class GlDepthTest
{
    private const int LessOrEqual = 0x0203, Greater = 0x0204;

    private static nint* _slot;
    private static bool _looked;

    /// <summary>Whether the comparison can be changed (not where raylib does not export its GL table).</summary>
    public static bool Available
    {
        get
        {
            if (!_looked) Look();
            return _slot != null && *_slot != 0;
        }
    }

    /// <summary>Pixels pass only where the geometry lies behind what is already drawn there.</summary>
    public static void BehindOnly() => Set(Greater);

    /// <summary>Back to the usual test (raylib's: nearer or equal passes).</summary>
    public static void Usual() => Set(LessOrEqual);

    private static void Set(int func)
    {
        if (Available) ((delegate* unmanaged<int, void>)*_slot)(func);
    }

    private static void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glad_glDepthFunc", out var slot)) _slot = (nint*)slot;
    }
}
