using Gloamhold.Engine.Scenes;

/// <summary>Where a village panel puts the keys' focus when it opens: the first usable control under <see cref="focusIn"/> (the shop's offers rather than its video).</summary>
public sealed class PanelFocus : Behaviour
{
    public SceneObject? focusIn;
}
