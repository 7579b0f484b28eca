namespace Gloamhold.Engine.Services;

public interface IDevice
{
    /// <summary>Keeps the screen from dimming or sleeping while set.</summary>
    bool keepScreenAwake { get; set; }

    /// <summary>Closes the game (after its quit calls and the final save).</summary>
    void Quit();
}
