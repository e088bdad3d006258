using Zentho;

namespace Morvane;

/// <summary>The rune manager as far as the player state reads it: the four scroll balances and their additions.</summary>
public class RuneManager : CachedComponent
{
    private static readonly ObEncLong s_scrollAttack = new(0);
    private static readonly ObEncLong s_scrollHp = new(0);
    private static readonly ObEncLong s_scrollCriDmg = new(0);
    private static readonly ObEncLong s_scrollCriRate = new(0);

    public static ObEncLong scrollAttack => s_scrollAttack;

    public static ObEncLong scrollHp => s_scrollHp;

    public static ObEncLong scrollCriDmg => s_scrollCriDmg;

    public static ObEncLong scrollCriRate => s_scrollCriRate;

    public static long AddScrollAttack(long argAdd) => Add(s_scrollAttack, argAdd);

    public static long AddScrollHp(long argAdd) => Add(s_scrollHp, argAdd);

    public static long AddScrollCriDmg(long argAdd) => Add(s_scrollCriDmg, argAdd);

    public static long AddScrollCriRate(long argAdd) => Add(s_scrollCriRate, argAdd);

    // never below 0, never past the largest 64-bit value
    private static long Add(ObEncLong argHolder, long argAdd)
    {
        argHolder.Value = argHolder.Value.SafeMoneyAdd(argAdd);
        return argHolder.Value;
    }

    [StaticReset]
    private static void ResetStatics()
    {
        s_scrollAttack.Value = 0;
        s_scrollHp.Value = 0;
        s_scrollCriDmg.Value = 0;
        s_scrollCriRate.Value = 0;
    }
}
