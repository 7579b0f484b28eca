namespace Murkwell;

/// <summary>How the desktop window scales the 480×270 picture.</summary>
public enum ScreenScaling
{
    /// <summary>By the largest whole number that fits, so every pixel stays square and sharp.</summary>
    WholeNumbers = 0,
    /// <summary>As large as fits, filling more of the window at the cost of uneven pixels.</summary>
    BestFit = 1,
}
