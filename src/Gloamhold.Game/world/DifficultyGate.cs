using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Keeps its object (and its children) out of a level played below <see cref="minDifficulty"/>: reinforcements that
/// only come at the higher difficulties. The object is removed as it is created, so at a lower difficulty none of
/// its behaviours start, it is never drawn, and nothing counts it. Without a difficulty (a level run without the
/// game state) the lowest one applies.
/// </summary>
public sealed class DifficultyGate : Behaviour
{
    /// <summary>The lowest difficulty (1 "Baby" … 5 "Mad") at which the object is in the level.</summary>
    public int minDifficulty = DifficultyLevel.Lowest;

    public override void OnCreate()
    {
        if (!Admits(minDifficulty, Current())) World.Remove(sceneObject);
    }

    /// <summary>Whether an object gated at <paramref name="minDifficulty"/> is in a level played at <paramref name="difficulty"/>.</summary>
    public static bool Admits(int minDifficulty, int difficulty) => difficulty >= minDifficulty;

    /// <summary>The difficulty being played, the lowest when there is none.</summary>
    public static int Current() => DifficultyLevel.Instance is { IsAlive: true } d ? d.difficulty : DifficultyLevel.Lowest;

    /// <summary>
    /// The lowest difficulty at which <paramref name="obj"/> is in the level: the highest gate on it or on the objects
    /// holding it (a gated pack's members share its gate); the lowest difficulty when none is gated.
    /// </summary>
    public static int MinimumOf(SceneObject obj)
    {
        int minimum = DifficultyLevel.Lowest;
        for (var t = obj.transform; t != null; t = t.parent)
            if (t.sceneObject.GetComponent<DifficultyGate>() is { } gate) minimum = Math.Max(minimum, gate.minDifficulty);
        return minimum;
    }
}
