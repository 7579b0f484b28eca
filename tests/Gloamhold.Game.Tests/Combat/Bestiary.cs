using System.Numerics;
using Gloamhold.Engine.Scenes;
using Murkwell;

namespace Gloamhold.Game.Tests.Combat;

/// <summary>
/// Placing the ranged enemies, summoners, traps and bosses in the emptied trial room: a template copied at a spot
/// beside the hero, its values changed before it starts, as a level's overrides would.
/// </summary>
public static class Bestiary
{
    /// <summary>A copy of a template at <paramref name="offset"/> from the hero, set up before its start, then one frame.</summary>
    public static T Place<T>(this GameHarness run, string template, Vector2 offset, Action<SceneObject>? setup = null) where T : class
    {
        var obj = run.World.Instantiate(run.TemplateOf(template), new Vector3(Fight.Flat(run.HeroPosition) + offset, 0));
        setup?.Invoke(obj);
        run.Frame();
        return obj.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"{template} carries no {typeof(T).Name}");
    }

    /// <summary>A hero that survives a long test: many hearts, so a count of hits is not cut short by game over.</summary>
    public static void SturdyHero(this GameHarness run, int hearts = 100) => run.HeroStats.HP = new DoubleInt(hearts, hearts);

    /// <summary>Stands an enemy still: its own walking would change the distances a test sets.</summary>
    public static void Rooted(SceneObject enemy)
    {
        if (enemy.GetComponent<AIController>() is { } c) c.moveSpeed = 0;
    }

    public static void MoveHero(this GameHarness run, Vector2 to) => run.Hero!.transform.position = new Vector3(to, 0);

    public static Vector2 Pos(SceneObject o) => Fight.Flat(o.transform.position);
}
