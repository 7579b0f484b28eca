using Gloamhold.Launch;

namespace Gloamhold.Game.Tests.Content;

/// <summary>The shipped content loads: every scene, template, sheet and sound, every reference followed.</summary>
public class RealContentTests
{
    [Fact]
    public void EveryContentFileLoadsWithoutErrors()
    {
        var result = GameContent.Open().ValidateAll();
        Assert.True(result.IsValid, string.Join("\n", result.Errors));
    }

    [Fact]
    public void EverySceneOfTheBuildExists()
    {
        var store = GameContent.Open();
        Assert.NotEmpty(store.BuildOrderNames);
        Assert.All(store.BuildOrderNames, name => Assert.Contains(name, store.SceneNames));
    }
}
