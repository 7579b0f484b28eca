namespace Gloamhold.Engine.Scenes;

/// <summary>When an engine system does its per-frame work, relative to the behaviours' <see cref="Behaviour.OnFrame"/>.</summary>
public enum FrameSlot
{
    /// <summary>Before the behaviours' frame calls (input arrives, UI pointer events are delivered).</summary>
    BeforeBehaviours,
    /// <summary>After them (animators and timelines advance, the camera follows and shakes).</summary>
    AfterBehaviours,
}

/// <summary>An engine system that runs once per frame in the frame phase.</summary>
public interface IFrameSystem
{
    FrameSlot Slot { get; }
    void RunFrame(GameWorld world);
}
