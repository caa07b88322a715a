namespace Screed.Engine.Raylib;

/// <summary>
/// Decides from the window's state each frame whether the application is away: minimised, or without the
/// focus it once had (a window that never had the focus — a virtual screen without a window manager — is not
/// away). <see cref="Update"/> answers true on the frame the state changes, so the pause is sent at once.
/// </summary>
internal sealed class WindowPause
{
    private bool _hadFocus;

    public bool Paused { get; private set; }

    public bool Update(bool minimized, bool focused)
    {
        if (focused && !minimized) _hadFocus = true;
        bool paused = minimized || (_hadFocus && !focused);
        if (paused == Paused) return false;
        Paused = paused;
        return true;
    }
}
