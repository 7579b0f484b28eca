using System.Numerics;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// A short-lived effect (a muzzle flash, a hit spark, a coin popping up, a blast): plays its animation from the
/// start and its sound once, drifts upward and fades if asked, and leaves after <see cref="lifeTime"/> seconds of
/// game time (0: stays until whoever made it takes it away).
/// </summary>
public sealed class Fleeting : Behaviour, IReusedCopy
{
    public float lifeTime;

    /// <summary>World units per second upward.</summary>
    public float rise;

    /// <summary>Fade the sprite out over the second half of its life.</summary>
    public bool fadeOut;

    public AudioClip? sound;

    SpriteRenderer? _sprite;
    Animator? _animator;
    AudioSource? _audio;
    Color _color;
    float _age;

    public override void OnStart()
    {
        _sprite = sceneObject.GetComponentInChildren<SpriteRenderer>();
        _animator = sceneObject.GetComponentInChildren<Animator>();
        _audio = GetComponent<AudioSource>();
        _color = _sprite?.color ?? Color.white;
        Begin();
    }

    public void OnReused()
    {
        if (_animator?.controller is { } controller) _animator.Play(controller.defaultState);
        if (_sprite != null) _sprite.color = _color;
        Begin();
    }

    void Begin()
    {
        _age = 0;
        if (sound != null && _audio is { IsAlive: true }) _audio.PlayOneShot(sound);
    }

    public override void OnFrame()
    {
        float dt = Time.deltaTime;
        _age += dt;
        if (rise != 0) transform.position += new Vector3(0, rise * dt, 0);
        if (fadeOut && _sprite != null && lifeTime > 0)
        {
            float left = Math.Clamp(2f * (1f - _age / lifeTime), 0f, 1f);
            _sprite.color = new Color(_color.r, _color.g, _color.b, _color.a * left);
        }
        if (lifeTime > 0 && _age >= lifeTime) CopyPool.Discard(sceneObject);
    }
}
