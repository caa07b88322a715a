namespace Screed.Desktop.Tests;

/// <summary>A test that needs a window: skipped, saying why, where neither a display nor Xvfb can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (ScreedProcess.WhyNoWindow() is { } reason) Skip = reason;
    }
}
