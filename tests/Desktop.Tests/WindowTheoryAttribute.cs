namespace Smackora.Desktop.Tests;

/// <summary>A table of window cases: skipped, with the reason, where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (WindowFactAttribute.XvfbRun is null)
        {
            Skip = WindowFactAttribute.NO_XVFB;
        }
    }
}
