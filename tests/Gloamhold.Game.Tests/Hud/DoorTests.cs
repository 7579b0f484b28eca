/*
 * Checks key doors by placing copies of the door and key templates in the hall and playing the
 * hero through them. A test picks a row y and works along it: the door stands at x 12.5, the key
 * at 8.5, and the hero presses E at 11.5. The door is placed first, then GiveKey has the hero
 * collect a key, then UseDoor walks him up and taps E. Results are read from the door, from the
 * hero's doorKeys and from the audio play log.
 */
using Gloamhold.Engine.Input;
using Murkwell;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.Hud;

/// <summary>Key doors: a press at the door uses the key with its id, or is spent without effect.</summary>
public class DoorTests
{
    static Door PlaceDoor(GameHarness run, float y, int id)
    {
        var door = Template(run, "KeyDoor", Hall(12.5f, y)).GetComponent<Door>()!;
        door.needKeyID = id;
        return door;
    }

    static void GiveKey(GameHarness run, int id, float y)
    {
        // The id is set before the hero moves, because walking onto the key is what collects it
        // under that id.
        Template(run, "DoorKey", Hall(8.5f, y)).GetComponent<DoorKey>()!.keyID = id;
        MoveHero(run, Hall(8.5f, y));
    }

    /// <summary>Walks up to the door (just left of it, inside its area) and presses E once.</summary>
    static void UseDoor(GameHarness run, float y)
    {
        MoveHero(run, Hall(11.5f, y), frames: 3);
        run.Tap(Key.E);
    }

    /// <summary>
    /// Key 2 opens door 2 and leaves doorKeys; key 3 at door 2 changes nothing and stays with the
    /// hero.
    /// </summary>
    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 2, false)]
    public void KeyOpensOnlyTheDoorWithItsIdAndIsUsedUpByIt(int keyId, int doorId, bool opens)
    {
        using var run = GameHarness.InLevel();
        var door = PlaceDoor(run, -6.5f, doorId);
        GiveKey(run, keyId, -6.5f);
        // Clearing the log after the pickup leaves only sounds from the walk to the door and the
        // press.
        run.World.Audio.ClearPlayLog();
        UseDoor(run, -6.5f);
        Assert.Equal(opens, door.isOpen);
        Assert.Equal(opens ? "door_key_open" : "door_key_locked", door.spriteRenderer!.sprite!.name);
        Assert.Equal(!opens, run.HeroStats.doorKeys.ContainsKey(keyId));
        Assert.Equal(opens, ClipsPlayed(run).Contains("door_open"));
        Assert.False(InputManager.Interaction); // spent either way
    }

    [Fact]
    public void PressAtALockedDoorIsSpentWithoutASound()
    {
        using var run = GameHarness.InLevel();
        var door = PlaceDoor(run, -6.5f, 1);
        MoveHero(run, Hall(11.5f, -6.5f), frames: 3);
        // The area and its prompt work at a locked door even without a key, so the press does
        // reach the door and the silence below is its answer.
        Assert.True(door.trigger!.inTrigger);
        Assert.True(door.trigger.canvas!.sceneObject.activeSelf);
        run.World.Audio.ClearPlayLog();
        run.Tap(Key.E);
        Assert.False(InputManager.Interaction);
        Assert.False(door.isOpen);
        Assert.Empty(run.World.Audio.PlayLog);
    }

    [Fact]
    public void TwoDoorsWithOneIdNeedTwoKeys()
    {
        using var run = GameHarness.InLevel();
        // The rows are 6 units apart, so the hero uses one door at a time although both ask for id
        // 4.
        var upper = PlaceDoor(run, -5.5f, 4);
        var lower = PlaceDoor(run, -11.5f, 4);
        GiveKey(run, 4, -5.5f);
        UseDoor(run, -5.5f);
        // The upper door has already used up the only key 4, so this press must leave the lower
        // one shut.
        UseDoor(run, -11.5f);
        Assert.True(upper.isOpen);
        Assert.False(lower.isOpen);
        GiveKey(run, 4, -11.5f);
        UseDoor(run, -11.5f);
        Assert.True(lower.isOpen);
        Assert.Empty(run.HeroStats.doorKeys);
    }

    [Fact]
    public void PressesWhereAnOpenDoorStandsDoNothingAndStayPending()
    {
        using var run = GameHarness.InLevel();
        var door = PlaceDoor(run, -6.5f, 5);
        GiveKey(run, 5, -6.5f);
        UseDoor(run, -6.5f);
        Assert.True(door.isOpen);
        run.Frame(2); // the area that went off reports the hero gone
        Assert.False(door.trigger!.inTrigger);
        Assert.False(door.trigger.canvas!.sceneObject.activeSelf);
        // A matching key is put back by hand as bait: if the open door still handled presses, it
        // would take the key and spend the press. Both are checked below.
        run.HeroStats.doorKeys[5] = true;
        MoveHero(run, Hall(12.5f, -6.5f)); // through the open doorway
        run.Tap(Key.E);
        Assert.True(InputManager.Interaction);
        Assert.True(run.HeroStats.doorKeys[5]);
    }
}
