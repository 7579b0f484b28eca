/*
 * Turns lifecycle callbacks into lines such as "Hero.start", so tests can compare the exact order
 * of calls.
 */
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Scenes;

/// <summary>A behaviour that writes every call it gets into a shared journal.</summary>
public sealed class Recorder : Behaviour
{
    /// <summary>
    /// Replaceable, so several recorders can share one list and show their calls interleaved;
    /// entries already written stay in the old list.
    /// </summary>
    public List<string> journal = new();
    public bool throwOnFrame;

    void Note(string what) => journal.Add($"{sceneObject.name}.{what}");

    public override void OnCreate() => Note("create");
    public override void OnStart() => Note("start");
    public override void OnActivate() => Note("activate");
    public override void OnDeactivate() => Note("deactivate");
    public override void OnPhysicsStep() => Note("physics");
    public override void OnRemove() => Note("remove");
    public override void OnQuit() => Note("quit");

    public override void OnFrame()
    {
        // Noted before the throw, so a failing frame still leaves its entry.
        Note("frame");
        if (throwOnFrame) throw new InvalidOperationException("boom");
    }
}
