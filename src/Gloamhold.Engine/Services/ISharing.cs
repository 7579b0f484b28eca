namespace Gloamhold.Engine.Services;

public interface ISharing
{
    /// <summary>Captures the screen as drawn, saves it under <paramref name="imageName"/> and shares it with the message.</summary>
    void ShareScreenshot(string imageName, string message, string subject);
}
