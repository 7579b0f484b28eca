using Gloamhold.Engine.Scenes;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>Counts the quit calls it gets.</summary>
public sealed class QuitProbe : Behaviour
{
    public int quitCalls;

    public override void OnQuit() => quitCalls++;
}
