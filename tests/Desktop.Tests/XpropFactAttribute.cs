namespace Screed.Desktop.Tests;

/// <summary>A test that reads the window's properties: it needs a virtual screen, xdotool and xprop, and is skipped, saying why, without them.</summary>
public sealed class XpropFactAttribute : FactAttribute
{
    public XpropFactAttribute()
    {
        if (!VirtualScreen.CanStart) Skip = "Xvfb is missing: install xvfb to read the window's properties";
        else if (ScreedProcess.FindOnPath("xdotool") == null) Skip = "xdotool is missing: install xdotool to find the window";
        else if (ScreedProcess.FindOnPath("xprop") == null) Skip = "xprop is missing: install x11-utils to read the window's icon";
    }
}
