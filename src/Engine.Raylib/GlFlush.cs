namespace Screed.Engine.Raylib;

/// <summary>
/// Hands what has been issued so far to the GL driver without waiting for it. A software rasteriser only
/// starts drawing a picture when it is flushed; flushed in parts, its threads draw the first part while the
/// rest is still being issued, instead of everything waiting for the last draw call. A GPU driver takes a
/// flush as "submit the commands so far", which costs it next to nothing.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly GlEntry Entry = new("glad_glFlush");

    /// <summary>Whether a flush is available (it is missing where raylib does not export its GL table, or before a window opened).</summary>
    public static bool Available => Entry.Address != 0;

    /// <summary>
    /// Flushes the GL commands issued so far. Raylib's own vertex batch is not part of them (drawing it resets
    /// the bound program and textures, so it is not drawn here): draw it first if it holds anything.
    /// </summary>
    public static void Flush()
    {
        nint f = Entry.Address;
        if (f != 0) ((delegate* unmanaged<void>)f)();
    }
}
