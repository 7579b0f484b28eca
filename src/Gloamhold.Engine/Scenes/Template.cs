namespace Gloamhold.Engine.Scenes;

/// <summary>
/// A stored object with its components and values, copied to make new objects in play
/// (projectiles, spawned enemies, effects). The prototype itself never comes into play.
/// </summary>
public sealed class Template : ISharedAsset
{
    public Template(string name, SceneObject prototype)
    {
        this.name = name;
        this.prototype = prototype;
    }

    public string name { get; }
    public SceneObject prototype { get; }

    public override string ToString() => $"template:{name}";
}
