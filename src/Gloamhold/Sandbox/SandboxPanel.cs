using Gloamhold.Engine.Scenes;

namespace Gloamhold.Sandbox;

/// <summary>Counts presses of the sandbox's button and shows the count in the player's language.</summary>
public sealed class SandboxPanel : Behaviour
{
    public LocalizedText? countText;
    public int presses;

    public override void OnStart() => countText?.ShowCount("sandbox.presses", presses);

    public void Press()
    {
        presses++;
        World.Log.Info($"Sandbox: button pressed {presses} times");
        countText?.ShowCount("sandbox.presses", presses);
    }
}
