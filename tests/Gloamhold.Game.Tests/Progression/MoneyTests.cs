/*
 * Checks the four-coin purse and the arithmetic under it. A hundred of one coin make one of the
 * next, from copper through silver and gold to platinum, so a platinum is worth 1,000,000 copper.
 * Normal form means that gold, silver and copper are each below 100. Adding, paying and asking
 * whether a price is covered all bring the purse to normal form, but only adding and a payment
 * that goes through save it. Values are 64-bit unsigned and wrap on overflow.
 */
using Gloamhold.Engine.Storage;

namespace Gloamhold.Game.Tests.Progression;

public sealed class MoneyTests
{
    /// <summary>
    /// Writes the four amounts directly, without carrying or saving, so a test can start from a
    /// purse that is out of normal form.
    /// </summary>
    static void SetPurse(Money m, ulong pl, ulong gd, ulong sl, ulong cp) { m.platinum = pl; m.gold = gd; m.silver = sl; m.copper = cp; }
    static (ulong, ulong, ulong, ulong) Purse(Money m) => (m.platinum, m.gold, m.silver, m.copper);

    /// <summary>
    /// Amounts are added coin by coin and then carried upwards. In the fifth row copper makes 1239,
    /// leaving 39 and carrying 12; silver makes 356, leaving 56 and carrying 3; gold makes 256,
    /// leaving 56 and carrying 2; platinum ends at 4.
    /// </summary>
    [Theory]
    // purse before          amount added           purse after
    [InlineData(0ul, 99ul, 99ul, 99ul, 0ul, 0ul, 0ul, 1ul, 1ul, 0ul, 0ul, 0ul)]
    [InlineData(0ul, 0ul, 0ul, 0ul, 0ul, 0ul, 0ul, 250ul, 0ul, 0ul, 2ul, 50ul)]
    [InlineData(0ul, 50ul, 0ul, 0ul, 1ul, 0ul, 0ul, 0ul, 1ul, 50ul, 0ul, 0ul)]
    [InlineData(0ul, 0ul, 150ul, 0ul, 0ul, 0ul, 0ul, 0ul, 0ul, 1ul, 50ul, 0ul)]        // adding nothing still normalises
    [InlineData(2ul, 3ul, 4ul, 5ul, 0ul, 250ul, 340ul, 1234ul, 4ul, 56ul, 56ul, 39ul)] // amount out of normal form
    [InlineData(0ul, 0ul, 0ul, 0ul, 0ul, 10ul, 0ul, 0ul, 0ul, 10ul, 0ul, 0ul)]         // a rewarded video
    [InlineData(7ul, 0ul, 0ul, 0ul, 0ul, 0ul, 0ul, 2500ul, 7ul, 0ul, 25ul, 0ul)]       // a boss at difficulty 1
    public void AddMoneyCarriesIntoNormalForm(ulong p0, ulong g0, ulong s0, ulong c0, ulong pl, ulong gd, ulong sl, ulong cp,
        ulong p1, ulong g1, ulong s1, ulong c1)
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        SetPurse(w.Money, p0, g0, s0, c0);
        w.Money.AddMoney(pl, gd, sl, cp);
        Assert.Equal((p1, g1, s1, c1), Purse(w.Money));
    }

    [Fact]
    public void AddMoneySavesEveryTimeEvenForNothing()
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        Assert.False(prefs.HasKey("copper"));
        SetPurse(w.Money, 0, 0, 3, 120);
        // Adding nothing still carries and saves: 120 copper become 1 silver and 20 copper, which
        // lifts silver from 3 to 4.
        w.Money.AddMoney(0, 0, 0, 0);
        Assert.Equal("4", prefs.GetString("silver"));
        Assert.Equal("20", prefs.GetString("copper"));
    }

    [Fact]
    public void MaxPlatinumRisesWithThePurseAndNeverFalls()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        SetPurse(w.Money, 0, 99, 99, 99);
        // One copper tips 99 gold, 99 silver and 99 copper over into the first platinum, so the
        // record has to be taken after the carry.
        w.Money.AddMoney(0, 0, 0, 1);
        Assert.Equal(1ul, w.Logs.maxPlatinum);
        w.Money.AddMoney(2, 0, 0, 0);
        Assert.Equal(3ul, w.Logs.maxPlatinum);
        Assert.True(w.Money.TakeMoney(3, 0, 0, 0));
        Assert.Equal(0ul, w.Money.platinum);
        // The purse now holds no platinum, and this further save must not pull the record of 3
        // down with it.
        w.Money.AddMoney(0, 0, 0, 5);
        Assert.Equal(3ul, w.Logs.maxPlatinum);
        Assert.Equal("3", w.Prefs.GetString("maxPlatinum"));
    }

    /// <summary>
    /// Both sides are compared as whole copper values, so the coins of the price need not be in the
    /// purse: 1 platinum covers 100 gold. One copper short is refused, as with 2 platinum, 49 gold,
    /// 99 silver and 99 copper against 2 platinum and 50 gold.
    /// </summary>
    [Theory]
    // purse                   price                 covered  purse after (normal form, same value)
    [InlineData(0ul, 0ul, 0ul, 0ul, 0ul, 0ul, 0ul, 0ul, true, 0ul, 0ul, 0ul, 0ul)]
    [InlineData(0ul, 4ul, 99ul, 99ul, 0ul, 5ul, 0ul, 0ul, false, 0ul, 4ul, 99ul, 99ul)]
    [InlineData(0ul, 4ul, 99ul, 99ul, 0ul, 4ul, 99ul, 99ul, true, 0ul, 4ul, 99ul, 99ul)]   // exactly the purse
    [InlineData(0ul, 4ul, 99ul, 99ul, 0ul, 0ul, 0ul, 50000ul, false, 0ul, 4ul, 99ul, 99ul)] // price in copper only
    [InlineData(0ul, 0ul, 150ul, 0ul, 0ul, 0ul, 0ul, 0ul, true, 0ul, 1ul, 50ul, 0ul)]      // loaded out of normal form
    [InlineData(1ul, 0ul, 0ul, 0ul, 0ul, 100ul, 0ul, 0ul, true, 1ul, 0ul, 0ul, 0ul)]
    [InlineData(2ul, 49ul, 99ul, 99ul, 2ul, 50ul, 0ul, 0ul, false, 2ul, 49ul, 99ul, 99ul)]
    public void CanTakeComparesWholeValuesAndOnlyNormalisesThePurse(ulong p0, ulong g0, ulong s0, ulong c0,
        ulong pl, ulong gd, ulong sl, ulong cp, bool covered, ulong p1, ulong g1, ulong s1, ulong c1)
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        SetPurse(w.Money, p0, g0, s0, c0);
        Assert.Equal(covered, w.Money.CanTake(pl, gd, sl, cp));
        Assert.Equal((p1, g1, s1, c1), Purse(w.Money));
        Assert.False(prefs.HasKey("platinum")); // nothing saved
    }

    [Fact]
    public void CanTakeLogsThePurseAndThePriceInCopper()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        SetPurse(w.Money, 0, 4, 99, 99);
        w.Money.CanTake(0, 5, 0, 0);
        var lines = w.World.Log.Recent.Select(e => e.Message).ToList();
        // 4 gold, 99 silver and 99 copper are 40000 + 9900 + 99 = 49999 copper. The price must
        // follow on the very next log line.
        int at = lines.IndexOf("copper: 49999");
        Assert.True(at >= 0, string.Join("\n", lines));
        Assert.Equal("cp: 50000", lines[at + 1]);
    }

    /// <summary>
    /// Paying breaks larger coins as needed: 1 copper out of 123 platinum leaves 122 platinum and
    /// 99 of each lower coin. In the fourth row 250 - 101 leaves 149 copper, which is 1 silver and
    /// 49 copper.
    /// </summary>
    [Theory]
    // purse                   price                  paid   purse after
    [InlineData(1ul, 0ul, 0ul, 0ul, 0ul, 5ul, 0ul, 0ul, true, 0ul, 95ul, 0ul, 0ul)]
    [InlineData(0ul, 4ul, 99ul, 99ul, 0ul, 5ul, 0ul, 0ul, false, 0ul, 4ul, 99ul, 99ul)]
    [InlineData(2ul, 50ul, 0ul, 0ul, 2ul, 50ul, 0ul, 0ul, true, 0ul, 0ul, 0ul, 0ul)]
    [InlineData(0ul, 0ul, 0ul, 250ul, 0ul, 0ul, 1ul, 1ul, true, 0ul, 0ul, 1ul, 49ul)]
    [InlineData(0ul, 0ul, 300ul, 0ul, 0ul, 0ul, 0ul, 30001ul, false, 0ul, 3ul, 0ul, 0ul)] // refused, but normal form
    [InlineData(123ul, 0ul, 0ul, 0ul, 0ul, 0ul, 0ul, 1ul, true, 122ul, 99ul, 99ul, 99ul)]
    public void TakeMoneyPaysWhenCoveredAndRefusesOtherwise(ulong p0, ulong g0, ulong s0, ulong c0,
        ulong pl, ulong gd, ulong sl, ulong cp, bool paid, ulong p1, ulong g1, ulong s1, ulong c1)
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        SetPurse(w.Money, p0, g0, s0, c0);
        Assert.Equal(paid, w.Money.TakeMoney(pl, gd, sl, cp));
        Assert.Equal((p1, g1, s1, c1), Purse(w.Money));
        // Only a payment is saved.
        Assert.Equal(paid, prefs.HasKey("platinum"));
        // A refusal may still tidy the purse in memory, so the saved amount is compared only after
        // a payment.
        if (paid) Assert.Equal(p1.ToString(), prefs.GetString("platinum"));
    }

    /// <summary>
    /// In the first row 250 copper carry 2 into silver, and 152 silver carry 1 into gold. With the
    /// platinum that makes 101 gold; paying 3 leaves 98 gold, 52 silver and 50 copper. The purse
    /// covers the price in all of these rows.
    /// </summary>
    [Theory]
    [InlineData(1ul, 0ul, 150ul, 250ul, 0ul, 3ul, 0ul, 98ul, 52ul, 50ul)]
    [InlineData(2ul, 50ul, 0ul, 0ul, 2ul, 50ul, 0ul, 0ul, 0ul, 0ul)]
    [InlineData(1ul, 0ul, 0ul, 0ul, 0ul, 30ul, 0ul, 70ul, 0ul, 0ul)]
    [InlineData(0ul, 0ul, 9999ul, 5ul, 0ul, 99ul, 0ul, 0ul, 99ul, 5ul)] // silver carries its 99 gold before the charge
    public void TakeMoneyOfPlatinumAndGoldChargesAfterCarryingTheLowTiers(ulong p0, ulong g0, ulong s0, ulong c0,
        ulong pl, ulong gd, ulong p1, ulong g1, ulong s1, ulong c1)
    {
        var prefs = new InMemoryPreferences();
        using var w = GameHarness.GameStateOnly(prefs);
        SetPurse(w.Money, p0, g0, s0, c0);
        w.Money.TakeMoney(pl, gd);
        Assert.Equal((p1, g1, s1, c1), Purse(w.Money));
        Assert.Equal(g1.ToString(), prefs.GetString("gold"));
    }

    /// <summary>
    /// The weights are 1,000,000, 10,000, 100 and 1, so 1, 2, 3 and 4 coins give 1,020,304. Past
    /// 2^64 only the remainder is left: 18,446,744,073,710 platinum exceed it by 448,384 copper.
    /// </summary>
    [Theory]
    [InlineData(0ul, 0ul, 0ul, 1ul, 1ul)]
    [InlineData(1ul, 2ul, 3ul, 4ul, 1_020_304ul)]
    [InlineData(0ul, 0ul, 250ul, 250ul, 25_250ul)]
    [InlineData(18_446_744_073_709ul, 0ul, 0ul, 0ul, 18_446_744_073_709_000_000ul)]
    // 2^64 / 10^6 rounded up: the platinum alone passes 2^64 copper and wraps.
    [InlineData(18_446_744_073_710ul, 0ul, 0ul, 0ul, 448_384ul)]
    [InlineData(ulong.MaxValue, 0ul, 0ul, 0ul, 18_446_744_073_708_551_616ul)]
    [InlineData(0ul, 0ul, 0ul, ulong.MaxValue, ulong.MaxValue)]
    public void ValueInCopperWrapsModulo2To64(ulong pl, ulong gd, ulong sl, ulong cp, ulong expected) =>
        Assert.Equal(expected, CoinArithmetic.ValueInCopper(pl, gd, sl, cp));

    /// <summary>
    /// The sum wraps before any carrying, so the purse comes out empty and no error is raised.
    /// </summary>
    [Fact]
    public void AddingPastTheLargestCopperWrapsToZero()
    {
        using var w = GameHarness.GameStateOnly(new InMemoryPreferences());
        SetPurse(w.Money, 0, 0, 0, ulong.MaxValue);
        w.Money.AddMoney(0, 0, 0, 1);
        Assert.Equal((0ul, 0ul, 0ul, 0ul), Purse(w.Money));
    }

    [Theory]
    [InlineData(0ul, 0ul, 0ul, 0ul)]
    [InlineData(5ul, 250ul, 999ul, 12345ul)]
    [InlineData(0ul, 99ul, 99ul, 100ul)]
    [InlineData(0ul, 0ul, 0ul, ulong.MaxValue)]
    public void CarryGivesTheNormalFormOfTheSameValue(ulong pl, ulong gd, ulong sl, ulong cp)
    {
        // Taken before the carry, which changes the four amounts in place. 5, 250, 999 and 12345
        // coins are worth 7,612,245 copper and carry to 7, 61, 22 and 45.
        ulong value = CoinArithmetic.ValueInCopper(pl, gd, sl, cp);
        CoinArithmetic.Carry(ref pl, ref gd, ref sl, ref cp);
        // Platinum has no limit, as there is no higher coin to carry into.
        Assert.True(gd < 100 && sl < 100 && cp < 100);
        Assert.Equal(value, CoinArithmetic.ValueInCopper(pl, gd, sl, cp));
        // Building the coins afresh from the plain copper value must agree with carrying them coin
        // by coin.
        CoinArithmetic.Redistribute(value, out var p2, out var g2, out var s2, out var c2);
        Assert.Equal((pl, gd, sl, cp), (p2, g2, s2, c2));
    }
}
