using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;
using Murkwell;

/// <summary>
/// The village's house panels (the counting house's income, the blacksmith's shop, the hero's own room): one at a
/// time, opened by walking in at a door and closed by its close control, Escape or the pad's back button. While
/// one is open the hero stands still and fires nothing, and the Escape that closes it does not also pause.
/// </summary>
public sealed class VillagePanels : Behaviour
{
    SceneObject? _open;
    long _resumeAfterFrame = -1;

    /// <summary>The panel shown now, or null.</summary>
    public SceneObject? open => _open;

    /// <summary>A panel is open, or one was closed this frame (the hero is held until the next).</summary>
    public bool holdsHero => _open != null || _resumeAfterFrame >= 0;

    public override void OnStart() => World.Ui.Cancelled += OnCancel;

    public override void OnRemove() => World.Ui.Cancelled -= OnCancel;

    /// <summary>Shows a panel (one of this object's children) unless another is already open.</summary>
    public void Open(SceneObject panel)
    {
        if (_open != null || panel.transform.parent?.sceneObject != sceneObject) return;
        _open = panel;
        _resumeAfterFrame = -1;
        HoldHero(true);
        panel.SetActive(true);
        FocusFirstIn(World, panel.GetComponent<PanelFocus>()?.focusIn);
        if (World.Ui.focused == null) FocusFirstIn(World, panel);
    }

    /// <summary>Hides the open panel; the hero moves again from the next frame on.</summary>
    public void Close()
    {
        if (_open == null) return;
        _open.SetActive(false);
        _open = null;
        World.Ui.Focus(null);
        // The key that closed the panel went down this frame; the hero's controls must not read it as a pause.
        _resumeAfterFrame = World.Time.frameCount;
    }

    void OnCancel()
    {
        if (_open != null) Close();
    }

    public override void OnFrame()
    {
        if (_resumeAfterFrame < 0 || World.Time.frameCount <= _resumeAfterFrame) return;
        _resumeAfterFrame = -1;
        HoldHero(false);
    }

    static void HoldHero(bool hold)
    {
        if (UIManager.Instance is { IsAlive: true } hud) hud.isPause = hold;
        if (PlayerStats.Instance is not { IsAlive: true } hero || hero.GetComponent<PlayerController>() is not { } controls) return;
        controls.enabled = !hold;
        if (hold) controls.playerAnimator?.SetBool(PlayerController.MoveParameter, false);
    }

    /// <summary>Gives the keys and the pad the first usable control under <paramref name="root"/>, in the panel's own order.</summary>
    public static void FocusFirstIn(GameWorld world, SceneObject? root)
    {
        if (root == null) { world.Ui.Focus(null); return; }
        foreach (var s in root.GetComponentsInChildren<Selectable>())
            if (s.isUsable && s.navigable) { world.Ui.Focus(s); return; }
        world.Ui.Focus(null);
    }
}
