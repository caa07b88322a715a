using System.Runtime.InteropServices;

namespace Screed.Engine.Raylib;

/// <summary>
/// Hands what has been issued so far to the GL driver without waiting for it. A software rasteriser only
/// starts drawing a picture when it is flushed; flushed in parts, its threads draw the first part while the
/// rest is still being issued, instead of everything waiting for the last draw call. A GPU driver takes a
/// flush as "submit the commands so far", which costs it next to nothing.
/// </summary>
internal static unsafe class GlFlush
{
    // The GL entry points raylib loaded for its context are kept in its library as exported pointers; the
    // flush is read from there at every call, so it is the GL raylib draws with now: a window closed and
    // opened again loads the GL library again, possibly elsewhere.
    private static nint* _slot;
    private static bool _looked;

    /// <summary>Whether a flush is available (it is missing where raylib does not export its GL table, or before a window opened).</summary>
    public static bool Available
    {
        get
        {
            if (!_looked) Look();
            return _slot != null && *_slot != 0;
        }
    }

    /// <summary>
    /// Flushes the GL commands issued so far. Raylib's own vertex batch is not part of them (drawing it resets
    /// the bound program and textures, so it is not drawn here): draw it first if it holds anything.
    /// </summary>
    public static void Flush()
    {
        if (Available) ((delegate* unmanaged<void>)*_slot)();
    }

    private static void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, "glad_glFlush", out var slot)) _slot = (nint*)slot;
    }
}
