using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Drawing;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.Time;
using Gloamhold.Engine.UI;

/// <summary>
/// The counting house's panel: shows what finished levels have paid into the income pool and moves it all into the
/// purse with one control. While there is something to collect only the collect control is offered; the close
/// control shows once the pool is empty.
/// </summary>
public sealed class Income : Behaviour
{
    public const string InComeParameter = "isInCome";

    /// <summary>The wait after opening before the pool is read, in real time so it ends even with the game's clock stopped.</summary>
    public const float ShowDelay = 0.3f;

    public Animator? anim;
    public SceneObject? inComeText;
    public SceneObject? emptyText;
    public SceneObject? inComeButton;
    public SceneObject? closeButton;
    public Label? platinumText;
    public Label? goldText;
    public Label? silverText;
    public Label? copperText;
    public SceneObject? inComePanel;

    /// <summary>Played from the panel's audio source when the pool is collected; none when unset.</summary>
    public AudioClip? collectSound;

    public override void OnActivate() => StartSequence(ShowAfterDelay());

    // The next opening shows nothing stale during its wait: neither last time's amounts nor its empty caption.
    public override void OnDeactivate()
    {
        inComeText?.SetActive(false);
        inComePanel?.SetActive(false);
        inComeButton?.SetActive(false);
        emptyText?.SetActive(false);
        closeButton?.SetActive(false);
    }

    IEnumerator<Wait> ShowAfterDelay()
    {
        yield return Wait.Realtime(ShowDelay);
        UpdateInfo();
    }

    /// <summary>True when the pool holds any coin.</summary>
    public static bool HasIncome(Money money) =>
        money.platinumInCome != 0 || money.goldInCome != 0 || money.silverInCome != 0 || money.copperInCome != 0;

    void UpdateInfo()
    {
        if (Money.Instance is not { } money) return;
        if (HasIncome(money))
        {
            anim?.SetBool(InComeParameter, true);
            money.UpdateIncome();
            inComeText?.SetActive(true);
            inComePanel?.SetActive(true);
            inComeButton?.SetActive(true);
            emptyText?.SetActive(false);
            closeButton?.SetActive(false);
            SetText(platinumText, CoinText.Platinum(money.platinumInCome));
            SetText(goldText, CoinText.Tier(money.goldInCome));
            SetText(silverText, CoinText.Tier(money.silverInCome));
            SetText(copperText, CoinText.Tier(money.copperInCome));
            FocusOn(inComeButton);
        }
        else
        {
            anim?.SetBool(InComeParameter, false);
            inComeText?.SetActive(false);
            inComePanel?.SetActive(false);
            inComeButton?.SetActive(false);
            emptyText?.SetActive(true);
            closeButton?.SetActive(true);
            FocusOn(closeButton);
        }
    }

    /// <summary>The collect control: the whole pool goes into the purse and the panel shows its empty state.</summary>
    public void GetInCome()
    {
        anim?.SetBool(InComeParameter, false);
        var money = Money.Instance!;
        if (HasIncome(money) && GetComponent<AudioSource>() is { } source) source.PlayOneShot(collectSound);
        money.GetIncome();
        UpdateInfo();
        Save.Instance!.SaveGame();
        if (Murkwell.UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
    }

    // Keyboard and pad players find the one control the panel offers without reaching for the mouse.
    void FocusOn(SceneObject? control)
    {
        if (control?.GetComponent<Selectable>() is { } s) World.Ui.Focus(s);
    }

    static void SetText(Label? label, string text)
    {
        if (label != null) label.text = text;
    }
}
