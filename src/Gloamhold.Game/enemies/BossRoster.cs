using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>The bosses alive in the running game, for the HUD's boss bar; each boss joins when it starts and leaves when removed.</summary>
public sealed class BossRoster
{
    readonly List<AIBoss> _bosses = new();

    /// <summary>The bosses in play; walked by index each frame, so reading it allocates nothing.</summary>
    public IReadOnlyList<AIBoss> bosses => _bosses;

    public static BossRoster For(GameWorld world) => world.State.GetOrAdd<BossRoster>();

    public void Add(AIBoss boss)
    {
        if (!_bosses.Contains(boss)) _bosses.Add(boss);
    }

    public void Remove(AIBoss boss) => _bosses.Remove(boss);
}
