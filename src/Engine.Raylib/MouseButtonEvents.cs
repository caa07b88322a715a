using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Screed.Engine.Raylib;

/// <summary>A press (<see cref="Down"/> true) or release of the left mouse button, with the cursor where it happened (window pixels, y down).</summary>
internal readonly record struct MouseEdge(bool Down, Vector2 Position);

/// <summary>
/// Every press and release of the left mouse button, in the order the window saw them. The window library
/// only keeps whether the button is held after each event poll, so a press and release that arrive in the
/// same poll (a tap on a touchpad, a quick click, a click sent by a tool) leave no trace in it: this listens
/// to the window layer's own button events, ahead of the library, which still hears every one of them. The
/// window layer lives inside the library without exporting its functions, so on Linux they are found
/// through the library file's symbol table; where that cannot be done <see cref="Listening"/> stays false
/// and the host goes by the held state alone.
/// </summary>
internal static unsafe class MouseButtonEvents
{
    private const int LeftButton = 0, Press = 1;

    private static readonly List<MouseEdge> Pending = new();
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> _library;
    private static IntPtr _window;

    /// <summary>Button events reach <see cref="Take"/>.</summary>
    public static bool Listening => _window != IntPtr.Zero;

    /// <summary>
    /// Starts listening to the open window's button events; a second call for the same window does nothing.
    /// Returns why it cannot, or null.
    /// </summary>
    public static string? Listen()
    {
        if (!OperatingSystem.IsLinux()) return "button events are read from the held state on this system";
        var library = LoadedLibrary();
        if (library == null) return "the window library's file was not found among the loaded ones";
        var offsets = ElfSymbols.Find(library.Value.Path, new[] { "InitWindow", "glfwGetCurrentContext", "glfwSetMouseButtonCallback" });
        if (offsets == null || offsets.Count < 3) return "the window library's symbol table does not name its window layer";
        // The library's own exported entry must sit where its table says: the offsets are then those of the loaded copy.
        if (!NativeLibrary.TryLoad(library.Value.Path, out var handle) || !NativeLibrary.TryGetExport(handle, "InitWindow", out var init)
            || (ulong)init != library.Value.Base + offsets["InitWindow"])
            return "the window library's symbol table does not match the loaded library";
        var currentContext = (delegate* unmanaged[Cdecl]<IntPtr>)(IntPtr)(long)(library.Value.Base + offsets["glfwGetCurrentContext"]);
        var setCallback = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)
            (IntPtr)(long)(library.Value.Base + offsets["glfwSetMouseButtonCallback"]);
        var window = currentContext();
        if (window == IntPtr.Zero) return "no window is open";
        if (window == _window) return null;
        // The library's own handler for this window, which every event is passed on to. (A window listened to
        // already returned above, so this is never our own.)
        _library = setCallback(window, &OnButton);
        _window = window;
        Pending.Clear();
        return null;
    }

    /// <summary>The window is closing: its events are no longer listened to.</summary>
    public static void Forget()
    {
        _window = IntPtr.Zero;
        _library = null;
        Pending.Clear();
    }

    /// <summary>Moves the events since the last call into <paramref name="into"/> (cleared first).</summary>
    public static void Take(List<MouseEdge> into)
    {
        into.Clear();
        into.AddRange(Pending);
        Pending.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (_library != null) _library(window, button, action, mods);
        // A runaway queue (nobody taking) is cut rather than grown.
        if (window != _window || button != LeftButton || Pending.Count >= 256) return;
        Pending.Add(new MouseEdge(action == Press, RL.GetMousePosition()));
    }

    /// <summary>Where the window library is loaded: its file and the address its first page is mapped at.</summary>
    private static (string Path, ulong Base)? LoadedLibrary()
    {
        string[] maps;
        try { maps = File.ReadAllLines("/proc/self/maps"); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        foreach (var line in maps)
        {
            // "start-end perms offset dev inode path"
            var f = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (f.Length < 6 || !Path.GetFileName(f[5]).StartsWith("libraylib", StringComparison.Ordinal) || f[2] != "00000000") continue;
            var start = f[0][..f[0].IndexOf('-')];
            return (f[5], Convert.ToUInt64(start, 16));
        }
        return null;
    }
}
