/*
 * Checks the calls that widgets in the content files name as text, which no compiler sees. Each
 * scene is built in a world of its own without running a frame, WidgetCalls walks its objects for
 * binding lists, and each binding is resolved against the type of value its widget passes. A
 * second test counts the calls in known menus, so that a walk that finds nothing cannot pass
 * unnoticed.
 */
using System.Reflection;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Storage;
using Gloamhold.Engine.UI;
using Murkwell;

namespace Gloamhold.Game.Tests.Flow;

/// <summary>Every button, slider, toggle and list of every scene calls something that exists.</summary>
public sealed class MenuBindingTests
{
    /// <summary>
    /// Gives one row per scene in the content, so a new scene is covered without a change here and
    /// a failure names its scene.
    /// </summary>
    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var name in Gloamhold.Launch.GameContent.Open().SceneNames) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Scenes))]
    public void EveryWidgetCallOfTheSceneResolves(string sceneName)
    {
        var store = Gloamhold.Launch.GameContent.Open();
        var world = new GameWorld(store, new InMemoryPreferences(), seed: 1);
        var scene = world.CreateScene(sceneName);
        store.BuildScene(sceneName, world, scene);

        var problems = new List<string>();
        foreach (var root in scene.rootObjects)
            foreach (var (widget, field, calls, valueType) in WidgetCalls(root))
                for (int i = 0; i < calls.Count; i++)
                {
                    string place = $"{sceneName}: {Path(widget)} {field}[{i}]";
                    // The exception is collected instead of ending the test, so one run reports
                    // the scene's broken calls together.
                    try { calls[i].Resolve(place, valueType); }
                    catch (UiBindingException e) { problems.Add(e.Message); continue; }
                    // A LoadNeedScene call can resolve and still lead nowhere, so its fixed text
                    // argument is checked as well. Calls that did not resolve have already been
                    // skipped by the continue.
                    if (calls[i] is { method: nameof(MainMenuManager.LoadNeedScene), argumentKind: UiArgumentKind.String } go
                        && !ScenesManager.IsDestination(world, go.stringArgument))
                        problems.Add($"{place}: goes to \"{go.stringArgument}\", which is no scene of the game");
                }
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void TheMenusHaveTheirButtons()
    {
        // Guards the walk above against passing on scenes whose widgets it cannot see.
        var store = Gloamhold.Launch.GameContent.Open();
        var world = new GameWorld(store, new InMemoryPreferences(), seed: 1);
        // Counts calls, not widgets: a button with two calls adds two.
        int Count(string name)
        {
            var scene = world.CreateScene(name);
            store.BuildScene(name, world, scene);
            return scene.rootObjects.Sum(r => WidgetCalls(r).Sum(w => w.calls.Count));
        }
        // Sanity bounds, not the screens' exact contents: a menu may gain or lose a button.
        Assert.InRange(Count(ScenesManager.MainMenuScene), 3, 50);
        Assert.InRange(Count(ScenesManager.LevelSelectionScene), 5, 100);
        Assert.InRange(Count(SettingsOpener.SettingsScene), 10, 200);
    }

    /// <summary>
    /// Builds the path from the root down by recursion, as in "Canvas/Buttons/Continue"; a root
    /// object gives just its name.
    /// </summary>
    static string Path(SceneObject o) => o.transform.parent == null ? o.name : Path(o.transform.parent.sceneObject) + "/" + o.name;

    /// <summary>
    /// Finds the binding lists by reflection over public instance fields, so a new widget type
    /// needs no entry here. Children are walked depth first.
    /// </summary>
    static IEnumerable<(SceneObject widget, string field, List<UiCallBinding> calls, Type? valueType)> WidgetCalls(SceneObject obj)
    {
        foreach (var c in obj.Components)
        {
            // The type must match the value the widget hands over. A new widget that passes a
            // value needs a case here, or its calls are resolved as if it passed none.
            Type? valueType = c switch { Slider => typeof(float), Toggle => typeof(bool), Dropdown => typeof(int), _ => null };
            foreach (var f in c.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
                if (f.FieldType == typeof(List<UiCallBinding>) && f.GetValue(c) is List<UiCallBinding> calls)
                    yield return (obj, f.Name, calls, valueType);
        }
        foreach (var child in obj.transform.children)
            foreach (var x in WidgetCalls(child.sceneObject)) yield return x;
    }
}
