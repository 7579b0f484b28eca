using System.Globalization;
using Gloamhold.Engine.Audio;
using Gloamhold.Engine.Scenes;
using Gloamhold.Engine.UI;

/// <summary>
/// One offer of the blacksmith's shop: the roster weapon at <see cref="weapondId"/>, its price in platinum and gold,
/// and either its buy control or the mark that the hero owns it.
/// </summary>
public sealed class WeapondsShop : Behaviour
{
    /// <summary>Roster position of the offered weapon.</summary>
    public int weapondId;

    public SceneObject? buyButton;
    public SceneObject? haveButton;

    /// <summary>Where the price is written from the roster, so the shop never shows a price the purse is not charged.</summary>
    public Label? platinumPriceText;
    public Label? goldPriceText;

    /// <summary>Played from the offer's audio source (or its parents') when the weapon is bought; none when unset.</summary>
    public AudioClip? boughtSound;

    public override void OnActivate() => UpdateInfo();

    /// <summary>Shows the buy control while the weapon is not owned, the owned mark once it is.</summary>
    public void UpdateInfo()
    {
        if (!TryWeapon(out var w)) return;
        buyButton?.SetActive(!w.isBought);
        haveButton?.SetActive(w.isBought);
        if (platinumPriceText != null) platinumPriceText.text = w.pricePlatinum.ToString(CultureInfo.InvariantCulture);
        if (goldPriceText != null) goldPriceText.text = w.priceGold.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Buys the weapon when the purse covers its price: charged once, counted, owned. A weapon already owned or
    /// given never charges; a purse that cannot pay is left as it was (only carried into normal form).
    /// </summary>
    public void BuyWeapond()
    {
        if (!TryWeapon(out var w)) return;
        var stats = Stats.Instance!;
        bool wasFocused = buyButton?.GetComponent<Selectable>() is { isFocused: true };
        if (!w.isBought && !w.isDonate)
        {
            var money = Money.Instance!;
            if (money.CanTake(w.pricePlatinum, w.priceGold, 0, 0))
            {
                money.TakeMoney(w.pricePlatinum, w.priceGold);
                Logs.Instance!.weapondCount++;
                w.isBought = true;
                stats.Weaponds[weapondId] = w;
                if (boughtSound != null && GetComponentInParent<AudioSource>() is { } source) source.PlayOneShot(boughtSound);
            }
        }
        UpdateInfo();
        Save.Instance!.SaveGame();
        if (Murkwell.UIManager.Instance is { IsAlive: true } hud) hud.UpdateUI();
        // The bought offer's control is gone; the keys move on to the next offer still for sale.
        if (wasFocused && buyButton is { activeSelf: false }) VillagePanels.FocusFirstIn(World, sceneObject.transform.parent?.sceneObject);
    }

    /// <summary>The offered record; false (with a warning) for a position outside the roster, a content mistake.</summary>
    bool TryWeapon(out Stats.Weapond weapon)
    {
        weapon = default;
        if (Stats.Instance is not { } stats) return false;
        if ((uint)weapondId >= (uint)stats.Weaponds.Count)
        {
            World.Log.Warning($"{sceneObject.Path}: offers roster position {weapondId}, but the roster has {stats.Weaponds.Count} weapons");
            return false;
        }
        weapon = stats.Weaponds[weapondId];
        return true;
    }
}
