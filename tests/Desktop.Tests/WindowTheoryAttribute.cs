using System.Runtime.CompilerServices;

namespace Smackora.Desktop.Tests;

/// <summary>A table of window cases: skipped, with the reason in its name, where no X server can be had.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute([CallerMemberName] string test = "")
    {
        if (VirtualScreen.Missing is { } reason)
        {
            Skip = reason;
            DisplayName = Tools.Skipped(test, reason);
        }
    }
}
