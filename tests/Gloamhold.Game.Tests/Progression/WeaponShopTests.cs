/*
 * Runs the blacksmith's panel through its real widgets: the tests fill the purse, enter House_0
 * and then buy by click, by direct call or by key. A purchase touches several places that must
 * agree, namely the purse, the roster's isBought, the weapon counter, the stored flag and the
 * offer's Buy and Owned marks. Offer positions equal roster indexes, and position 0 is the weapon
 * owned from the start.
 */
using Gloamhold.Engine.Input;
using Gloamhold.Engine.UI;
using static Gloamhold.Game.Tests.Progression.VillageScreens;

namespace Gloamhold.Game.Tests.Progression;

/// <summary>The blacksmith: offers of the roster, bought from the purse once, owned ones marked.</summary>
public sealed class WeaponShopTests
{
    static string Offer(int position) => ShopPanel + "/Box/Offers/Offer" + position;

    /// <summary>
    /// A hundred of one coin make one of the next. The first row is a single copper short of 50
    /// gold and must change nothing; the second pays exactly. In the third, 1 platinum counts as
    /// 100 gold, so a price of 30 leaves 70.
    /// </summary>
    [Theory]
    // price platinum, gold; purse before; bought; purse after
    [InlineData(2ul, 50ul, 2ul, 49ul, 99ul, 99ul, false, 2ul, 49ul, 99ul, 99ul)]
    [InlineData(2ul, 50ul, 2ul, 50ul, 0ul, 0ul, true, 0ul, 0ul, 0ul, 0ul)]
    [InlineData(0ul, 30ul, 1ul, 0ul, 0ul, 0ul, true, 0ul, 70ul, 0ul, 0ul)]
    [InlineData(0ul, 30ul, 0ul, 29ul, 150ul, 0ul, true, 0ul, 0ul, 50ul, 0ul)] // silver carried up pays the last gold
    public void BuyingChargesThePriceOnceWhenThePurseCoversIt(ulong pricePl, ulong priceGd, ulong p0, ulong g0, ulong s0, ulong c0,
        bool bought, ulong p1, ulong g1, ulong s1, ulong c1)
    {
        using var run = Village(r =>
        {
            var w = r.Stats.Weaponds[3];
            w.pricePlatinum = pricePl;
            w.priceGold = priceGd;
            r.Stats.Weaponds[3] = w;
            SetPurse(r.Money, p0, g0, s0, c0);
        });
        Enter(run, "House_0");
        Assert.Equal((pricePl.ToString(), priceGd.ToString()), (Text(run, Offer(3) + "/PlatinumPrice"), Text(run, Offer(3) + "/GoldPrice")));
        int countBefore = run.Logs.weapondCount;

        // Cleared after entering, so that a sound played on the way in can't pass for the purchase
        // sound. The button can be pressed even when the purse is short; the refusal comes from
        // the click itself.
        run.World.Audio.ClearPlayLog();
        Press(run, Offer(3) + "/Buy");
        Assert.Equal(bought, run.World.Audio.PlayLog.Any(p => p.clipId == "key"));
        Assert.Equal(bought, run.Stats.Weaponds[3].isBought);
        Assert.Equal((p1, g1, s1, c1), Purse(run.Money));
        Assert.Equal(bought ? countBefore + 1 : countBefore, run.Logs.weapondCount);
        Assert.Equal(bought, Shown(run, Offer(3) + "/Owned"));
        Assert.Equal(!bought, Shown(run, Offer(3) + "/Buy"));
        Assert.Equal(bought ? 1 : 0, run.Prefs.GetInt(ProgressKeys.WeapondBought(run.Stats.Weaponds[3].id)));
        // The shop's own purse line follows the buy.
        Assert.Equal(CoinText.Tier(g1), Text(run, ShopPanel + "/Box/Purse/GoldText"));
    }

    [Fact]
    public void ASecondBuyOfTheSameOfferChargesNothingMore()
    {
        using var run = Village(r => SetPurse(r.Money, 1, 0, 0, 0));
        Enter(run, "House_0");
        // Calls the offer directly because its Buy button is hidden after the first purchase, so a
        // second press could not reach this code. The guard against paying twice therefore has to
        // be in BuyWeapond.
        var offer = run.Widget(Offer(1)).GetComponent<WeapondsShop>()!;
        offer.BuyWeapond();
        var afterFirst = Purse(run.Money);
        offer.BuyWeapond();
        Assert.Equal(afterFirst, Purse(run.Money));
        Assert.Equal(1, run.Logs.weapondCount);
    }

    [Fact]
    public void TheShopsPurseFollowsAVideosRewardWhileTheShopIsOpen()
    {
        using var run = Village();
        Enter(run, "House_0");
        // The amount is shown with two digits, so an empty purse reads "00". The reward below goes
        // straight to the purse, and the open panel must pick it up within a frame.
        Assert.Equal("00", Text(run, ShopPanel + "/Box/Purse/GoldText"));
        run.Money.AddMoney(0, 10, 0, 0); // what a watched video pays
        run.Frame();
        Assert.Equal("10", Text(run, ShopPanel + "/Box/Purse/GoldText"));
    }

    [Fact]
    public void TheShopOffersTheWholeRosterWithTheStartingWeaponOwnedAndPricesRising()
    {
        using var run = Village();
        Enter(run, "House_0");
        Assert.Equal(("Close", "Buy", "Video: +10 gold"), (Text(run, ShopPanel + "/Box/Close/Text"), Text(run, Offer(1) + "/Buy/Text"), Text(run, ShopPanel + "/Box/ShopVideo/Watch/Text")));
        var roster = run.Stats.Weaponds;
        Assert.Equal(8, roster.Count);
        Assert.True(Shown(run, Offer(0) + "/Owned"));
        ulong last = 0;
        for (int i = 1; i < roster.Count; i++)
        {
            Assert.True(Shown(run, Offer(i) + "/Buy"));
            // The price in gold, with 100 gold to the platinum: 2 platinum and 50 gold make 250.
            // The loop starts at 1 because the starting weapon is not for sale, and with last at 0
            // the first offer can't be free.
            ulong price = roster[i].pricePlatinum * 100 + roster[i].priceGold;
            Assert.True(price > last, $"weapon {i} costs no more than the one before it");
            last = price;
        }
    }

    [Fact]
    public void KeysAloneBuyAndThePadsBackButtonCloses()
    {
        using var run = Village(r => SetPurse(r.Money, 0, 2, 0, 0));
        Enter(run, "House_0");
        // The first control offered is the first weapon for sale (the sling is owned).
        Assert.Same(run.Widget(Offer(1) + "/Buy").GetComponent<Button>(), run.World.Ui.focused);
        // Enter presses whichever control has the focus. Buying hides that very button, so the
        // focus has to move to another control or the keyboard would be stuck.
        run.Tap(Key.Enter);
        Assert.True(run.Stats.Weaponds[1].isBought);
        Assert.NotNull(run.World.Ui.focused); // the keys keep a control to move from

        run.TapPad(PadButton.East);
        Assert.False(Shown(run, ShopPanel));
        // Closing the panel must also give control back: the player controller is enabled again
        // and the pause is lifted.
        run.Frame(2);
        Assert.True(run.HeroStats.GetComponent<Murkwell.PlayerController>()!.enabled);
        Assert.False(run.Hud.isPause);
    }
}
