/// <summary>
/// The purse's exchange arithmetic: 100 copper to the silver, 100 silver to the gold, 100 gold to the
/// platinum. Unsigned 64-bit and wrapping, so a value the game never reaches cannot throw mid-frame.
/// </summary>
public static class CoinArithmetic
{
    public const ulong CopperPerSilver = 100;
    public const ulong CopperPerGold = 10_000;
    public const ulong CopperPerPlatinum = 1_000_000;

    /// <summary>An amount in copper; its tiers need not be in normal form. Wraps modulo 2^64.</summary>
    public static ulong ValueInCopper(ulong pl, ulong gd, ulong sl, ulong cp) =>
        unchecked(((pl * 100 + gd) * 100 + sl) * 100 + cp);

    /// <summary>One pass from copper upwards; any purse comes out in normal form (platinum unbounded).</summary>
    public static void Carry(ref ulong platinum, ref ulong gold, ref ulong silver, ref ulong copper)
    {
        unchecked
        {
            ulong q = copper / 100;
            copper %= 100;
            ulong s = silver + q;
            silver = s % 100;
            q = s / 100;
            ulong g = gold + q;
            gold = g % 100;
            q = g / 100;
            platinum += q;
        }
    }

    /// <summary>Moves the whole purse down into copper, so copper holds its total value.</summary>
    public static void ConvertToCopper(ref ulong platinum, ref ulong gold, ref ulong silver, ref ulong copper)
    {
        unchecked
        {
            gold += platinum * 100;
            platinum = 0;
            silver += gold * 100;
            gold = 0;
            copper += silver * 100;
            silver = 0;
        }
    }

    /// <summary>The normal form of a copper total.</summary>
    public static void Redistribute(ulong total, out ulong platinum, out ulong gold, out ulong silver, out ulong copper)
    {
        copper = total % 100;
        silver = total / CopperPerSilver % 100;
        platinum = total / CopperPerPlatinum;
        gold = total / CopperPerGold % 100;
    }
}
