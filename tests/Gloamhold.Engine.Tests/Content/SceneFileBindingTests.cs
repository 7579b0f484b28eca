/*
 * Checks that well-formed scene files become the right objects, and how scenes are looked up in
 * the build order. A test writes scene text into a fresh sample folder, opens a store on it and
 * then loads through GameWorld, which puts the objects in play, or calls BuildScene on the store,
 * which only builds them. The assertions read the results back from the scene's root objects. The
 * last two tests register an extra asset kind on the store before the world loads anything.
 */
using System.Numerics;
using Gloamhold.Engine.Content;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Physics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Tests.Content;

public class SceneFileBindingTests
{
    /// <summary>
    /// A bare run of objects, since Scene takes the list without the "objects" wrapper that whole
    /// files have. seed is above the int maximum of 2147483647, so it needs a true 64-bit read. Gun
    /// lists its components in an array because it has two BoxCollider2D, and an object keyed by
    /// component name would need the same key twice.
    /// </summary>
    const string Level = """
        {
          "name": "Hero", "tag": "Player", "position": [2, 3], "rotation": 90, "scale": [2, 3],
          "components": {
            "SampleTurret": {
              "ammo": 12, "timeBtwShots": 0.25, "seed": 9000000000, "armed": true, "label": "Герой",
              "mode": "Kinematic", "aim": [1, -1], "offset": [1, 2, 3], "tint": "#ff000080",
              "target": "@Dummy", "targetShape": "@Dummy", "muzzle": "@Hero/Gun", "partner": "@Hero/Gun#SampleTurret",
              "shot": "template:Shot", "icon": "sprite:dungeon/panel", "walk": "clip:dungeon/hero_walk", "fireSound": "sound:shot",
              "waypoints": ["@Dummy", "@Hero/Gun"], "pattern": [0.5, 1, 1.5],
              "health": { "current": 3, "max": 5 }
            }
          },
          "children": [
            { "name": "Gun", "active": false, "position": [0.5, 0, -1],
              "components": [ { "SampleTurret": { "enabled": false, "ammo": 1 } }, { "BoxCollider2D": {} }, { "BoxCollider2D": { "size": [2, 1] } } ] }
          ]
        },
        { "name": "Dummy", "components": { "Body2D": { "bodyType": "Static" }, "BoxCollider2D": { "isTrigger": true, "offset": [0, 0.5] } } }
        """;

    [Fact]
    public void GoodSceneSetsEveryKindOfValueAndPointsReferencesAtItsObjects()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", Level);
        var world = new GameWorld(SampleContent.Store(folder));

        var scene = world.LoadSceneNow("Level1");

        // build.txt gives Menu index 0 and Level1 index 1; its comment line does not count.
        Assert.Equal(1, scene.buildIndex);
        var hero = scene.rootObjects[0];
        var dummy = scene.rootObjects[1];
        var gun = hero.transform.GetChild(0).sceneObject;
        Assert.Equal(("Hero", "Player"), (hero.name, hero.tag));
        // Two numbers leave z at its neutral value: 0 for a position here, 1 for the scale below.
        Assert.Equal(new Vector3(2, 3, 0), hero.transform.localPosition);
        Assert.Equal(90f, hero.transform.localRotation);
        Assert.Equal(new Vector3(2, 3, 1), hero.transform.localScale);
        Assert.False(gun.activeSelf);
        Assert.Equal(new Vector3(0.5f, 0, -1), gun.transform.localPosition);

        var t = hero.GetComponent<SampleTurret>()!;
        Assert.Equal((12, 0.25f, 9000000000L, true, "Герой"), (t.ammo, t.timeBtwShots, t.seed, t.armed, t.label));
        Assert.Equal(BodyType.Kinematic, t.mode);
        Assert.Equal((new Vector2(1, -1), new Vector3(1, 2, 3)), (t.aim, t.offset));
        // 0x80 is 128, so the last pair of digits gives an alpha of 128/255, about 0.502.
        Assert.Equal(new Color(1, 0, 0, 128 / 255f), t.tint);
        Assert.Same(dummy, t.target);
        Assert.Same(dummy.GetComponent<BoxCollider2D>(), t.targetShape);
        Assert.True(t.targetShape!.isTrigger);
        Assert.Equal(new Vector2(0, 0.5f), t.targetShape.offset);
        Assert.Same(gun.transform, t.muzzle);
        // Components keeps file order, so index 0 is the turret Gun lists first; the
        // "#SampleTurret" suffix asks for it by type.
        Assert.Same(gun.Components[0], t.partner);
        Assert.Equal("Shot", t.shot!.name);
        Assert.Equal(("panel", 0, 32, 32, 32), (t.icon!.name, t.icon.x, t.icon.y, t.icon.width, t.icon.height));
        Assert.Equal([4, 4, 4, 4], t.icon.border);
        Assert.Equal("sprites/dungeon.png", t.icon.imagePath);
        Assert.Equal(["hero_0", "hero_1"], t.walk!.frames.Select(f => f.name));
        Assert.Equal((8f, true), (t.walk.fps, t.walk.loop));
        Assert.Equal(("shot", "sounds/shot.wav"), (t.fireSound!.id, t.fireSound.path));
        Assert.Equal([dummy, gun], t.waypoints);
        Assert.Equal([0.5f, 1f, 1.5f], t.pattern);
        Assert.Equal((3, 5), (t.health.current, t.health.max));

        var gunTurret = (SampleTurret)gun.Components[0];
        Assert.False(gunTurret.enabled);
        Assert.Equal(1, gunTurret.ammo);
        // The collider written as {} keeps the default size of one by one, and the two come back
        // in file order.
        Assert.Equal([Vector2.One, new Vector2(2, 1)], gun.GetComponents<BoxCollider2D>().Select(b => b.size));
    }

    [Fact]
    public void BuildingDoesNotBringObjectsIntoPlay()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", Level);
        var store = SampleContent.Store(folder);
        var world = new GameWorld(store);
        var scene = world.CreateScene("Holder");

        // Building straight from the store fills the scene's root list but stops there: the
        // objects are not alive and the world does not list them. Code that calls BuildScene must
        // not count on them being in play.
        store.BuildScene("Level1", world, scene);

        Assert.Equal(["Hero", "Dummy"], scene.rootObjects.Select(o => o.name));
        Assert.All(scene.rootObjects, o => Assert.False(o.IsAlive));
        Assert.Empty(world.Objects);
    }

    [Fact]
    public void SceneMissingFromBuildOrderLoadsWithIndexMinusOneAndAWarning()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Sandbox", """{ "name": "Crate" }""");
        var world = new GameWorld(SampleContent.Store(folder));

        // Absence from build.txt costs a scene its index, not its loading: it gets -1 and a log
        // warning instead of an exception.
        var scene = world.LoadSceneNow("Sandbox");

        Assert.Equal(-1, scene.buildIndex);
        Assert.True(world.Log.Contains("Scene \"Sandbox\" is not listed in scenes/build.txt"));
    }

    [Fact]
    public void BuildOrderSkipsCommentsAndBlankLines()
    {
        using var folder = SampleContent.Create();
        var store = SampleContent.Store(folder);

        // Text from # onward is dropped, so "Level1  # first floor" gives plain Level1. An
        // unlisted name gives -1 and an index past the end gives null; neither throws.
        Assert.Equal(["Menu", "Level1"], store.BuildOrderNames);
        Assert.Equal((0, 1, -1), (store.BuildIndex("Menu"), store.BuildIndex("Level1"), store.BuildIndex("Sandbox")));
        Assert.Equal(("Level1", null), (store.SceneAt(1), store.SceneAt(2)));
    }

    [Fact]
    public void UnknownSceneNameIsRefusedByTheGame()
    {
        using var folder = SampleContent.Create();
        var world = new GameWorld(SampleContent.Store(folder));

        // Assert.Throws wants the exact exception type, so this pins a difference: the world
        // refuses an unknown name with ArgumentException, the store with ContentException.
        var error = Assert.Throws<ArgumentException>(() => world.LoadSceneNow("Level9"));
        Assert.Contains("There is no scene named \"Level9\"", error.Message);
        Assert.Throws<ContentException>(() => SampleContent.Store(folder).BuildScene("Level9", world, world.CreateScene("x")));
    }

    [Fact]
    public void AddedAssetKindLoadsEachIdOnceAndFillsFields()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", """
            { "name": "A", "components": { "SampleTurret": { "extra": "anim:hero" } } },
            { "name": "B", "components": { "SampleTurret": { "extra": "anim:hero", "label": "anim:hero" } } }
            """);
        var store = SampleContent.Store(folder);
        var loads = new List<string>();
        // The loader records each call, so the list shows how often it ran. It gets the id without
        // its prefix: "anim:hero" arrives as "hero". extra is typed object, so the returned Uri
        // fits.
        store.AddAssetKind("anim:", (s, id) => { loads.Add(id); return new Uri("https://example.invalid/" + id); });
        var world = new GameWorld(store);

        var scene = world.LoadSceneNow("Level1");

        var a = scene.rootObjects[0].GetComponent<SampleTurret>()!;
        var b = scene.rootObjects[1].GetComponent<SampleTurret>()!;
        // Two extra fields ask for hero but one call is recorded, so the second must reuse the
        // first result.
        Assert.Equal(["hero"], loads);
        Assert.Same(a.extra, b.extra);
        Assert.Equal("anim:hero", b.label); // a text field keeps the text
    }

    [Fact]
    public void AddedAssetKindFailureIsReportedAtTheField()
    {
        using var folder = SampleContent.Create();
        folder.Scene("Level1", """{ "name": "A", "components": { "SampleTurret": { "extra": "anim:ghost" } } }""");
        var store = SampleContent.Store(folder);
        // The prefix is given without its colon here, yet "anim:ghost" still reaches the loader.
        store.AddAssetKind("anim", (s, id) => throw new ContentException($"anim/{id}.json: no such controller"));

        var error = Assert.Throws<ContentException>(() => new GameWorld(store).LoadSceneNow("Level1"));

        // The loader's own message is kept at the end, with file, object, component and field put
        // before it.
        Assert.Equal("scenes/Level1.scene.json: object \"A\", component \"SampleTurret\", field \"extra\": anim/ghost.json: no such controller", error.Message);
    }
}
