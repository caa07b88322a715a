using System.Runtime.InteropServices;

namespace Screed.Engine.Raylib;

/// <summary>
/// A GL entry point raylib loaded for its context and exports as a pointer in its library. The pointer is read
/// at every call, so it is the GL raylib draws with now: a window closed and opened again loads the GL library
/// again, possibly elsewhere.
/// </summary>
internal sealed unsafe class GlEntry
{
    private readonly string _export;
    private nint* _slot;
    private bool _looked;

    public GlEntry(string export) => _export = export;

    /// <summary>Where the entry point is now, or 0 (raylib does not export its GL table, or no window opened yet).</summary>
    public nint Address
    {
        get
        {
            if (!_looked) Look();
            return _slot != null ? *_slot : 0;
        }
    }

    private void Look()
    {
        _looked = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(RL).Assembly, null, out var lib)) return;
        if (NativeLibrary.TryGetExport(lib, _export, out var slot)) _slot = (nint*)slot;
    }
}
