namespace Gloamhold.Desktop.Tests;

/// <summary>A test that opens the real window; skipped, with the reason, when no display (or a named tool it drives the window with) can be had.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute(params string[] tools)
    {
        if (VirtualDisplay.Display == null) { Skip = $"The window tests need a display: {VirtualDisplay.Problem}"; return; }
        foreach (var tool in tools)
            if (VirtualDisplay.FindOnPath(tool) == null) { Skip = $"This window test needs {tool} (apt-get install {tool})"; return; }
    }
}
