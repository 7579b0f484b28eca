/*
 * Moves the hero in and out of the secret room's area and reads the cover's alpha and the active
 * state of the blocks. Entering clears the cover and switches off the blocks the room refers to;
 * leaving restores both.
 */
using Gloamhold.Engine.Scenes;
using static Gloamhold.Game.Tests.World.Placed;

namespace Gloamhold.Game.Tests.World;

/// <summary>Level1's secret room under the hall: its cover and its false wall follow the hero's presence.</summary>
public class SecretRoomTests
{
    /// <summary>
    /// The number says how many block references the room keeps; the missing ones are null and must
    /// be tolerated.
    /// </summary>
    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    [InlineData(0)]
    public void WalkingInRevealsTheRoomAndWalkingOutHidesItAgain(int blocks)
    {
        using var run = GameHarness.InLevel();
        var room = run.Find<SecretRoom>();
        var wall = run.Marker("SecretWall");
        var second = run.World.Spawn("Rubble", Hall(9.5f, -15.5f));
        room.secretBlock2 = blocks == 2 ? second : null;
        if (blocks == 0) room.secretBlock = null;
        var cover = room.secretTilemap!;
        Assert.Equal(1f, cover.color.a);

        // A single frame is allowed, so the reveal has to be immediate.
        MoveHero(run, Hall(6.5f, -13.4f), frames: 1);
        Assert.Equal(0f, cover.color.a);
        // With no reference to the wall the room cannot switch it off, so it stays active; the
        // same holds for the rubble unless both blocks are set.
        Assert.Equal(blocks == 0, wall.activeSelf);
        Assert.Equal(blocks != 2, second.activeSelf);

        MoveHero(run, Hall(6.5f, -15.5f)); // inside the room, past where the false wall stood
        Assert.Equal(0f, cover.color.a);

        MoveHero(run, Hall(8.5f, -8.5f));
        Assert.Equal(1f, cover.color.a);
        Assert.Equal((1f, 1f, 1f), (cover.color.r, cover.color.g, cover.color.b));
        Assert.True(wall.activeSelf);
        Assert.True(second.activeSelf);
    }

    [Fact]
    public void OtherBodiesDoNotOpenIt()
    {
        using var run = GameHarness.InLevel();
        var room = run.Find<SecretRoom>();
        Crosser(run, "Enemy", Hall(6.5f, -15.5f), trigger: false);
        run.Frame(3);
        Assert.Equal(1f, room.secretTilemap!.color.a);
        Assert.True(run.Marker("SecretWall").activeSelf);
    }
}
