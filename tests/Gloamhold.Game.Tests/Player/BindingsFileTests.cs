/*
 * Compares the bindings file shipped with the game content to the table built in code, and checks
 * that a file lacking one of the hero's actions is rejected as a whole. Both tests go through
 * InputBindings.LoadFileOrDefault and compare the results as JSON.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Launch;
using Murkwell;

namespace Gloamhold.Game.Tests.Player;

public sealed class BindingsFileTests
{
    static string Shipped => File.ReadAllText(Path.Combine(GameContent.Folder, GameSettings.BindingsFile));

    [Fact]
    public void ShippedFileHoldsTheBuiltInBindings()
    {
        var shipped = InputBindings.LoadFileOrDefault(Path.Combine(GameContent.Folder, GameSettings.BindingsFile), DefaultBindings.Create(), out var error);
        // Needed before the comparison: a failed load returns the built-in table, which would
        // match itself.
        Assert.Null(error);
        Assert.Equal(DefaultBindings.Create().ToJson(), shipped.ToJson());
    }

    [Theory]
    [InlineData(GameActions.Drink)]
    [InlineData(GameActions.Move)]
    public void AFileWithoutOneOfTheHerosActionsGivesTheBuiltInTable(string action)
    {
        // Drops lines by the action's name, so it relies on the shipped file's line layout.
        var lines = Shipped.Split('\n').Where(l => !l.Contains($"\"name\": \"{action}\"")).ToArray();
        // Move's entry spans three lines; cut the two that follow its name too.
        if (action == GameActions.Move) lines = lines.Where(l => !l.Contains("\"up\":") && !l.Contains("\"LeftStick\", \"Dpad\"")).ToArray();
        using var folder = new GameHarness.TempFolder();
        var path = folder.Write(GameSettings.BindingsFile, string.Join('\n', lines));

        var bindings = InputBindings.LoadFileOrDefault(path, DefaultBindings.Create(), out var error);
        Assert.Contains($"the action \"{action}\" is missing", error);
        Assert.Contains(path, error);
        // The whole built-in table comes back, not the file with the gap filled.
        Assert.Equal(DefaultBindings.Create().ToJson(), bindings.ToJson());
    }
}
