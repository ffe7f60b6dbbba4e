namespace Smackora.Desktop.Tests;

/// <summary>A test that plays the window with the mouse: skipped, with the reason, where the X tools are missing.</summary>
public sealed class MouseWindowFactAttribute : FactAttribute
{
    public MouseWindowFactAttribute()
    {
        Skip = MouseWindow.Missing;
    }
}
