using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Physics;

/// <summary>Pushes dynamic bodies inside its object's trigger shape away from (positive force) or toward its centre.</summary>
public sealed class PointEffector2D : Component
{
    public float forceMagnitude = 10f;
}
