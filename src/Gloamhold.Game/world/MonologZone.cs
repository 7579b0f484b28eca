using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;
using Murkwell;

/// <summary>A place in a level where the hero thinks aloud: walking in shows its monologue (once per visit).</summary>
public sealed class MonologZone : Behaviour
{
    public MonologViewer? monologViewer;
    public int monologId;

    public override void OnAreaEnter(Collider2D other)
    {
        if (!Item.IsHero(other)) return;
        if (monologViewer is { IsAlive: true } viewer) viewer.ShowMonolog(monologId);
    }
}
