using System.Numerics;
using Gloamhold.Engine.Scenes;

namespace Gloamhold.Engine.Time;

/// <summary>One object's motion in the last physics step, as <see cref="StepInterpolation"/> keeps it.</summary>
internal struct SteppedMotion
{
    public readonly Transform transform;

    /// <summary>World position when the last step began, and when its motion was done.</summary>
    public Vector3 from, to;

    /// <summary>False until a step ended with the object in play: until then it shows where it stands.</summary>
    public bool stepped;

    /// <summary>The running step began with the object in play (one put into play inside a step has no start).</summary>
    public bool begun;

    public SteppedMotion(Transform transform) => this.transform = transform;
}
