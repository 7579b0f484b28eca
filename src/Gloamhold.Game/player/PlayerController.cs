using System.Numerics;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;

namespace Murkwell;

/// <summary>
/// Walks the hero by the move vector each physics step (facing, displacement, walk animation) and reads the pause
/// and drink presses each frame. The hero's position is written directly; its body keeps it out of walls.
/// </summary>
public sealed class PlayerController : Behaviour
{
    public const string MoveParameter = "Move";

    public PlayerStats? playerStats;
    public Animator? playerAnimator;

    /// <summary>The child holding the hero's sprite; its local scale mirrors the hero to face left.</summary>
    public SceneObject? playerSprite;

    public SpriteRenderer? playerSpriteRenderer;

    /// <summary>World units per second at full deflection.</summary>
    public float moveSpeed = 5f;

    public override void OnStart()
    {
        playerStats = PlayerStats.Instance;
        playerAnimator = sceneObject.GetComponentInChildren<Animator>();
        if (playerStats != null)
        {
            playerStats.audioSource = GetComponent<AudioSource>();
            playerStats.playerSprite = playerSpriteRenderer;
        }
        SaveManager.Save();
    }

    public override void OnFrame() => Inputs();

    void Inputs()
    {
        // The settings screen opened from the pause panel, and a video playing over the level, take Escape for themselves.
        if (World.IsSceneLoaded(SettingsOpener.SettingsScene) || World.IsSceneLoaded(RewardedAds.VideoScene)) return;
        // The pause key works whatever state the level is in; drinking only in play, after the toggle.
        // A character's dialog and its shop close on Escape themselves (the UI's cancel), so the key never also pauses.
        if (InputManager.Pause && UIManager.Instance is { IsAlive: true } hud && !hud.isDialogOpen && !hud.dialogClosedThisFrame) hud.Pause();
        if (GameManager.IsPlaying && InputManager.Health) playerStats?.Health();
    }

    public override void OnPhysicsStep()
    {
        if (!GameManager.IsPlaying) return;
        Rotation();
        Move();
        Animation();
    }

    void Rotation()
    {
        float x = InputManager.Horizontal;
        if (playerSprite == null || x == 0) return;
        playerSprite.transform.localScale = new Vector3(x > 0 ? 1 : -1, 1, 1);
    }

    void Move()
    {
        float dt = Time.deltaTime;
        transform.localPosition += new Vector3(InputManager.Horizontal * moveSpeed * dt, InputManager.Vertical * moveSpeed * dt, 0);
    }

    void Animation() =>
        playerAnimator?.SetBool(MoveParameter, InputManager.Horizontal != 0 || InputManager.Vertical != 0);
}
