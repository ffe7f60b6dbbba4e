using System.Runtime.CompilerServices;

namespace Smackora.Desktop.Tests;

/// <summary>A test that plays the window with the mouse: skipped, with the reason in its name, where the X tools are missing.</summary>
public sealed class MouseWindowFactAttribute : FactAttribute
{
    public MouseWindowFactAttribute([CallerMemberName] string test = "")
    {
        if (MouseWindow.Missing is { } reason)
        {
            Skip = reason;
            DisplayName = Tools.Skipped(test, reason);
        }
    }
}
