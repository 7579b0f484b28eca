using Raylib_cs;

namespace Gloamhold.Desktop;

/// <summary>
/// Saves what the window shows as a PNG. Called after the frame is drawn and before it is presented, while
/// the picture is still in the back buffer; the full path is kept (the library's own screenshot call drops
/// the folder of the path it is given).
/// </summary>
public static class ScreenshotWriter
{
    /// <summary>Writes the picture; the reason when it could not be written.</summary>
    public static string? Capture(string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"the folder for {path} cannot be made: {e.Message}";
        }
        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (image.Width == 0) return "the window's picture could not be read";
            return Raylib.ExportImage(image, Path.GetFullPath(path)) ? null : $"{path} could not be written";
        }
        finally { Raylib.UnloadImage(image); }
    }
}
