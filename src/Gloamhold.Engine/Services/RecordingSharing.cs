/*
 * Appends each screenshot request to a list, in call order, and sends nothing anywhere.
 */
namespace Gloamhold.Engine.Services;

public sealed class RecordingSharing : ISharing
{
    public List<(string imageName, string message, string subject)> shares { get; } = new();

    public void ShareScreenshot(string imageName, string message, string subject) => shares.Add((imageName, message, subject));
}
