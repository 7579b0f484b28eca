namespace Gloamhold.Engine.Services;

/// <summary>The headless device: remembers the screen-awake wish and passes a quit on to the game.</summary>
public sealed class RecordingDevice : IDevice
{
    readonly Action? _onQuit;

    public RecordingDevice(Action? onQuit = null) => _onQuit = onQuit;

    public bool keepScreenAwake { get; set; }
    public int quitCount { get; private set; }

    public void Quit()
    {
        quitCount++;
        _onQuit?.Invoke();
    }
}
