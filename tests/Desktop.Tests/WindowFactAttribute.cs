using System.Runtime.CompilerServices;

namespace Smackora.Desktop.Tests;

/// <summary>A test that needs a real window: skipped, with the reason in its name, where no X server can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute([CallerMemberName] string test = "")
    {
        if (VirtualScreen.Missing is { } reason)
        {
            Skip = reason;
            DisplayName = Tools.Skipped(test, reason);
        }
    }
}
