namespace Gloamhold.Engine.Scenes;

public enum LoadMode
{
    /// <summary>Remove every loaded scene's objects (kept-alive ones excepted) and load this one in their place.</summary>
    Replace,
    /// <summary>Load this scene beside the loaded ones.</summary>
    Add,
}
