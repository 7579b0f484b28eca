using System.Globalization;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Services;
using Murkwell;

using Gloamhold.Desktop;

namespace Gloamhold.Services;

/// <summary>
/// Sharing on the desktop: the picture goes to the pictures folder (as F12's do), the message with the link
/// onto the clipboard, and a toast says where both went.
/// </summary>
public sealed class DesktopSharing : ISharing
{
    readonly GameWorld _world;
    readonly ToastBoard _toasts;
    Action<string> _setClipboard;
    ScreenshotRequests? _screenshots;

    public DesktopSharing(GameWorld world, ToastBoard toasts, Action<string> setClipboard)
    {
        _world = world;
        _toasts = toasts;
        _setClipboard = setClipboard;
    }

    public void Attach(ScreenshotRequests screenshots, Action<string> setClipboard)
    {
        _screenshots = screenshots;
        _setClipboard = setClipboard;
    }

    public Func<string> picturesFolder = () => PicturesFolder.Current;

    public void ShareScreenshot(string imageName, string message, string subject)
    {
        var texts = LocalizationManager.Table(_world);
        int language = LocalizationManager.SelectedLanguage;
        if (_screenshots == null)
        {
            _setClipboard(message);
            _toasts.Add(texts.Get("share.clipboardOnly", language));
            return;
        }
        string path = PicturePath(picturesFolder(), imageName, _world.Services.LocalNow);
        _screenshots.Request(path, saved =>
        {
            _setClipboard(message);
            _toasts.Add(saved != null
                ? string.Format(texts.Get("share.done", language), saved)
                : texts.Get("share.failed", language));
        });
    }

    /// <summary>"NAME-yyyyMMdd-HHmmss.png" in the folder, never over an older picture; a name unfit for a file becomes "Screenshot".</summary>
    public static string PicturePath(string folder, string imageName, DateTime now)
    {
        string stem = string.IsNullOrWhiteSpace(imageName) || imageName.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0 || imageName.Contains("..")
            ? "Screenshot" : imageName;
        stem += "-" + now.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var path = Path.Combine(folder, stem + ".png");
        for (int i = 2; File.Exists(path); i++) path = Path.Combine(folder, $"{stem}-{i}.png");
        return path;
    }
}
