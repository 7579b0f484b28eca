using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Physics;

/// <summary>
/// Pushes dynamic bodies that overlap its object's trigger shapes away from the shape's centre
/// (a negative force pulls them in). The force is applied every physics step while enabled.
/// </summary>
public sealed class PointEffector2D : Component
{
    /// <summary>Force in mass-units × world units per second²; the body's velocity changes by force / mass per second.</summary>
    public float forceMagnitude = 10f;

    internal bool Registered;

    internal override void EngineLive() => sceneObject?.World?.Physics.Track(this);
}
