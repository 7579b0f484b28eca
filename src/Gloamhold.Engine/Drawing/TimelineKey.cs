using System.Numerics;

namespace Gloamhold.Engine.Drawing;

/// <summary>
/// A moment on a track and what holds there; which value counts depends on the track's kind
/// (<see cref="flag"/> for active, <see cref="vector"/> for position, <see cref="color"/>,
/// <see cref="number"/> for alpha, <see cref="method"/> and <see cref="argument"/> for calls).
/// </summary>
public readonly record struct TimelineKey(float time, bool flag = false, Vector3 vector = default, Color color = default,
    float number = 0, string? method = null, object? argument = null);
