using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

namespace Gloamhold.Sandbox;

/// <summary>Counts presses of the sandbox's button and shows the count, in both languages.</summary>
public sealed class SandboxPanel : Behaviour
{
    public Label? countLabel;
    public int presses;

    public void Press()
    {
        presses++;
        World.Log.Info($"Sandbox: button pressed {presses} times");
        if (countLabel != null) countLabel.text = $"Нажатий: {presses} · Presses: {presses}";
    }
}
