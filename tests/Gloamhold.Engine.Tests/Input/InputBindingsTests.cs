/*
 * Checks the bindings table through its whole life: rebinding, saving as text, reading back, and
 * falling back when the text is bad or absent. Tests that change a table make their own with
 * SampleBindings.Create, so no change reaches another test. ToJson serves as the measure of
 * equality: two tables count as the same when their texts match, which is also how a refused
 * change is shown to have left no trace.
 */
using Gloamhold.Engine.Input;

namespace Gloamhold.Engine.Tests.Input;

public class InputBindingsTests
{
    [Fact]
    public void RebindingSurvivesTheTextRoundTrip()
    {
        var b = SampleBindings.Create();
        // Drink has a single key in the sample, so slot 1 is the one just past the end and the
        // rebind adds a second key.
        Assert.True(b.RebindKey("Drink", 1, Key.F).changed);
        Assert.True(b.RebindAxisKey("Move", 0, AxisDirection.Up, Key.Z).changed);
        Assert.True(b.RebindPadButton("Attack", 1, PadButton.RightShoulder).changed);
        b.deadZone = 0.35f;

        var back = InputBindings.Parse(b.ToJson());
        Assert.Equal(b.ToJson(), back.ToJson());
        // Comparing texts alone would miss a setting that ToJson leaves out on both sides, so
        // changed values are also read directly.
        Assert.Equal(KeyboardControl.Of(Key.F), back["Drink"].keys[1]);
        Assert.Equal(Key.Z, back["Move"].keyQuads[0]!.Value.up);
        Assert.Equal(0.35f, back.deadZone);

        var restored = SampleBindings.Create();
        Assert.True(restored.ApplySaved(b.ToJson(), out var error), error);
        Assert.Equal(b.ToJson(), restored.ToJson());
    }

    /// <summary>
    /// Reserved wins over conflict: Up also belongs to Move's second key set, yet the answer is
    /// Reserved. A clash with one direction of Move names the slot of the whole key set, so D gives
    /// slot 0. For Pause it is the key already in slot 0 that blocks the change, while slot 1 takes
    /// P freely.
    /// </summary>
    [Theory]
    [InlineData("Drink", 0, Key.E, RebindStatus.Conflict, "Interact", 0)]
    [InlineData("Drink", 0, Key.D, RebindStatus.Conflict, "Move", 0)]
    [InlineData("Drink", 0, Key.Enter, RebindStatus.Reserved, null, 0)]
    [InlineData("Drink", 1, Key.Up, RebindStatus.Reserved, null, 0)]
    [InlineData("Pause", 0, Key.P, RebindStatus.Reserved, null, 0)]   // Escape stays where it is
    [InlineData("Pause", 1, Key.P, RebindStatus.Done, null, 0)]
    [InlineData("Submit", 0, Key.P, RebindStatus.NotRebindable, null, 0)]
    public void RebindingAKeyReportsConflictsAndReservedKeys(string action, int slot, Key key, RebindStatus status, string? holder, int holderSlot)
    {
        var b = SampleBindings.Create();
        var before = b.ToJson();
        var r = b.RebindKey(action, slot, key);
        Assert.Equal(status, r.status);
        if (holder != null) Assert.Equal((holder, holderSlot), (r.conflict!.Value.action, r.conflict.Value.slot));
        if (!r.changed) Assert.Equal(before, b.ToJson());
    }

    [Fact]
    public void SwappingExchangesTheTwoBindings()
    {
        var b = SampleBindings.Create();
        var r = b.RebindKey("Drink", 0, Key.E, swap: true);
        Assert.Equal(RebindStatus.Swapped, r.status);
        Assert.Equal(KeyboardControl.Of(Key.E), b["Drink"].keys[0]);
        Assert.Equal(KeyboardControl.Of(Key.Q), b["Interact"].keys[0]);

        // A key taken from a movement direction gives that direction the old key back.
        r = b.RebindKey("Drink", 0, Key.W, swap: true);
        Assert.Equal(RebindStatus.Swapped, r.status);
        // Drink has held E since the first swap, so E, not the sample's Q, moves to the up
        // direction.
        Assert.Equal(Key.E, b["Move"].keyQuads[0]!.Value.up);

        Assert.Equal(RebindStatus.Conflict, b.RebindPadButton("Drink", 0, PadButton.DpadLeft).status);   // the d-pad moves
        // South is Submit's button too, yet that shared use does not stop the swap with Interact.
        Assert.Equal(RebindStatus.Swapped, b.RebindPadButton("Drink", 0, PadButton.South, swap: true).status);
        Assert.Equal(PadButton.North, b["Interact"].padButtons[0]); // Drink's old button
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "top level must be an object")]
    [InlineData("{\"actions\": 3}", "\"actions\" must be a list")]
    [InlineData("{\"deadZone\": 2, \"actions\": []}", "deadZone")]
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"keys\": [\"Kettle\"]}]}", "actions[0] (\"Drink\") keys[0]: unknown key \"Kettle\"")]
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"pad\": [\"South\", \"East\", \"West\"]}]}", "at most 2 gamepad bindings")]
    [InlineData("{\"actions\": [{\"name\": \"Move\", \"axis\": true, \"keys\": [{\"up\": \"W\"}]}]}", "\"left\" must be a key name")]
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"keys\": [\"Q\"]}]}", "the action \"MenuUp\" is missing")]
    // Values of the wrong kind: each is refused as a malformed file, naming the field, never thrown past the fallback.
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"group\": 1}]}", "actions[0] (\"Drink\"): \"group\" must be")]
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"group\": [\"menu\"]}]}", "\"group\" must be")]
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"axis\": \"yes\"}]}", "\"axis\" must be true or false")]
    [InlineData("{\"actions\": [{\"name\": 5}]}", "actions[0]: \"name\" must be a text")]
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"keys\": \"Q\"}]}", "\"keys\" must be a list")]
    [InlineData("{\"actions\": [{\"name\": \"Drink\", \"pad\": [3]}]}", "pad[0]: must be a name")]
    [InlineData("{\"reserved\": [27], \"actions\": []}", "reserved[0] must be a text")]
    [InlineData("{\"deadZone\": \"0.2\", \"actions\": []}", "deadZone")]
    public void MalformedBindingsAreRefusedWithThePlace(string json, string message)
    {
        // Single entries are checked before missing menu actions: the table with "Kettle" has no
        // MenuUp either, but the message must name the key. The second argument is the source name
        // that opens the message.
        var e = Assert.Throws<FormatException>(() => InputBindings.Parse(json, "input.json"));
        Assert.Contains(message, e.Message);
        Assert.StartsWith("input.json:", e.Message);
    }

    [Fact]
    public void DamagedSavedBindingsLeaveTheDefaults()
    {
        var b = SampleBindings.Create();
        Assert.False(b.ApplySaved("{\"actions\": [", out var error));
        Assert.Contains("saved input bindings", error);
        // The text breaks off inside the list; ApplySaved answers false instead of throwing and
        // must not leave a half-applied table.
        Assert.Equal(SampleBindings.Create().ToJson(), b.ToJson());
    }

    [Fact]
    public void AMissingBindingsFileFallsBackToTheDefaults()
    {
        var path = Path.Combine(Path.GetTempPath(), $"gloamhold-no-such-{Guid.NewGuid():N}.json");
        // A missing file is reported through error, which names the path, and the result matches
        // the table passed in.
        var b = InputBindings.LoadFileOrDefault(path, SampleBindings.Create(), out var error);
        Assert.Contains(path, error);
        Assert.Equal(SampleBindings.Create().ToJson(), b.ToJson());
    }

    [Fact]
    public void UnknownActionNameIsAClearError()
    {
        var world = new Gloamhold.Engine.Scenes.GameWorld();
        var e = Assert.Throws<KeyNotFoundException>(() => world.Input.IsDown("Jump"));
        Assert.Contains("\"Jump\"", e.Message);
        // Submit was not asked for, so finding it shows that the message also lists names that do
        // exist.
        Assert.Contains("Submit", e.Message);
    }
}
