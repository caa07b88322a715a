namespace Screed.Desktop.Tests;

/// <summary>A test that drags the real mouse: it needs a virtual screen of its own and xdotool, and is skipped, saying why, without them.</summary>
public sealed class MouseFactAttribute : FactAttribute
{
    public MouseFactAttribute()
    {
        if (!VirtualScreen.CanStart) Skip = "Xvfb is missing: install xvfb to run the mouse drag test";
        else if (ScreedProcess.FindOnPath("xdotool") == null) Skip = "xdotool is missing: install xdotool to run the mouse drag test";
    }
}
