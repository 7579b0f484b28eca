using System.Numerics;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Keeps the level's camera on the hero, closing a fixed fraction of the distance each physics step; a
/// <see cref="CameraBounds"/> on the camera keeps the view inside its place (the village's fence).
/// </summary>
public sealed class PlayerCamera : Behaviour
{
    public Transform? playerTransform;

    /// <summary>Fraction of the remaining distance closed per physics step: 1 locks onto the hero, 0 stays put.</summary>
    public float smoothFollow = 1f;

    public Vector3 offset;

    CameraBounds? _bounds;

    public override void OnStart()
    {
        playerTransform = World.FindWithTag("Player")?.transform;
        _bounds = GetComponent<CameraBounds>();
    }

    public override void OnPhysicsStep() => CameraFollow();

    void CameraFollow()
    {
        // Once the hero is gone (game over) the camera stays where it was.
        if (playerTransform == null || !playerTransform.sceneObject.IsAlive) return;
        var next = Follow(transform.position, playerTransform.position + offset, smoothFollow);
        transform.position = _bounds is { IsAlive: true, enabled: true } bounds ? bounds.Keep(next) : next;
    }

    /// <summary>lerp(current, target, clamp(t, 0, 1)) per component.</summary>
    public static Vector3 Follow(Vector3 current, Vector3 target, float t) =>
        current + (target - current) * Math.Clamp(float.IsNaN(t) ? 0f : t, 0f, 1f);
}
