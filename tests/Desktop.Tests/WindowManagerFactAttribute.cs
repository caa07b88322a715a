namespace Screed.Desktop.Tests;

/// <summary>
/// A test that drives the real window under a virtual screen with a window manager (openbox), through xdotool:
/// minimising, focusing, instant clicks. Skipped, saying why, without them.
/// </summary>
public sealed class WindowManagerFactAttribute : FactAttribute
{
    public WindowManagerFactAttribute()
    {
        foreach (var (tool, package) in new[] { ("xvfb-run", "xvfb"), ("xdotool", "xdotool"), ("openbox", "openbox") })
        {
            if (ScreedProcess.FindOnPath(tool) != null) continue;
            Skip = $"{tool} is missing: install {package} to run the window manager tests";
            return;
        }
    }
}
