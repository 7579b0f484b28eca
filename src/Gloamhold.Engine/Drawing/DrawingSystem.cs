using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// After the behaviours' frame calls: animators take their transitions and move their clips on, timelines
/// play, and camera shakes advance, all by the frame's scaled time (so a paused game holds still).
/// Joined to a game by the first drawing component that comes into play.
/// </summary>
public sealed class DrawingSystem : IFrameSystem
{
    readonly DrawingRegistry _registry;

    internal DrawingSystem(DrawingRegistry registry) => _registry = registry;

    public FrameSlot Slot => FrameSlot.AfterBehaviours;

    public void RunFrame(GameWorld world)
    {
        float dt = world.Time.deltaTime;
        var animators = _registry.Animators;
        for (int i = 0; i < animators.Count; i++)
        {
            var a = animators[i];
            if (!a.isActiveAndEnabled) continue;
            try { a.Advance(dt); }
            catch (Exception e) { world.Log.Error($"{a}: {e.Message}"); }
        }
        var timelines = _registry.Timelines;
        for (int i = 0; i < timelines.Count; i++)
        {
            var t = timelines[i];
            if (!t.isActiveAndEnabled) continue;
            try { t.Advance(dt); }
            catch (Exception e) { world.Log.Error($"{t}: {e.Message}"); }
        }
        foreach (var c in _registry.Cameras)
            if (c.isActiveAndEnabled) c.AdvanceShakes(dt);
    }
}
