/*
 * Keeps the player's balances: adds to them, checks prices against them, charges them and lets
 * other code watch them. A payment calls HasEnoughPrice first, which can raise the currency's
 * shortage event, then ApplyPrice, which negates the price and hands it to AddMoney. AddMoney
 * routes the signed amount to the currency's holder and raises onMoneyChanged if there is a
 * reason. The AddUser and TryUse methods go straight to a holder without raising onMoneyChanged.
 * Several checks compare CURRENCY values by range or offset, so the order of that enum matters
 * here.
 */
using Zentho;

namespace Morvane;

// Money: one holder per currency; every earning and spending of another part of the game passes here.
public partial class UserManager
{
    /// <summary>
    /// Returns the new balance. A negative amount is not checked here: AddMoney does that before it
    /// calls this, so a direct caller must make sure itself that the balance covers it.
    /// </summary>
    public static long AddUserGem(long argAdd) => AddLong(s_lGem, argAdd);

    public static long AddUserSoul(long argAdd) => AddLong(s_lSoul, argAdd);

    public static long AddUserPiece(long argAdd) => AddLong(s_lPiece, argAdd);

    public static long AddUserPieceShiny(long argAdd) => AddLong(s_lPieceShiny, argAdd);

    /// <summary>
    /// Zero returns the balance as it stands, without a write to the holder.
    /// </summary>
    public static long AddUserRPoint(long argAdd) => argAdd == 0 ? s_lPointR.value : AddLong(s_lPointR, argAdd);

    /// <summary>
    /// Gold is a double and so cannot go through AddLong. Zero and NaN both leave the holder
    /// unwritten and return the current balance.
    /// </summary>
    public static double AddUserGold(double argAdd)
    {
        if (argAdd == 0) return s_dGold.value;
        // NaN would stick to the balance (and the save) for good: no later sum or comparison could mend it
        if (double.IsNaN(argAdd))
        {
            Log.Error("UserManager.AddUserGold(NaN) is failed! the amount is not a number");
            return s_dGold.value;
        }
        double next = s_dGold.value.SafeAdd(argAdd);
        s_dGold.SetValue(next);
        return next;
    }

    // the amount first, the balance second: a balance of 0 plus an amount is exactly the amount
    private static long AddLong(CloudObEncLong argHolder, long argAdd)
    {
        long next = argAdd.SafeAdd(argHolder.value);
        argHolder.SetValue(next);
        return next;
    }

    public static bool TryUseSoul(long argAmount) => TryUse(s_lSoul, argAmount);

    public static bool TryUsePiece(long argAmount) => TryUse(s_lPiece, argAmount);

    public static bool TryUsePieceShiny(long argAmount) => TryUse(s_lPieceShiny, argAmount);

    public static bool TryUseRPoint(long argAmount) => TryUse(s_lPointR, argAmount);

    /// <summary>
    /// All or nothing: with a balance of 100, a use of 100 leaves 0 and returns true, while 101
    /// returns false and writes nothing. A refusal is not logged, so the caller has to look at the
    /// result.
    /// </summary>
    private static bool TryUse(CloudObEncLong argHolder, long argAmount)
    {
        long balance = argHolder.value;
        // compared without subtracting, so that a huge amount cannot wrap into a gain; a negative use is a gain too
        if (argAmount < 0 || argAmount > balance) return false;
        argHolder.SetValue(balance - argAmount);
        return true;
    }

    public static void AddMoney(CurrencyAmount argAmount, string? argReason)
    {
        // An empty amount ends here without a report, whereas the currency overload still reports
        // a zero amount that comes with a reason.
        if (argAmount.isEmpty) return;
        AddMoney(argAmount.type, argAmount.amount, argReason);
    }

    /// <summary>
    /// Routes the signed amount to the currency's holder, then reports it with the reason. A negative amount
    /// that a balance without a floor of its own does not cover is refused (logged, nothing changes, nothing
    /// reported): every payment checks the balance first, so only a faulty caller gets here.
    /// </summary>
    public static void AddMoney(CURRENCY argCurrency, long argAmount, string? argReason)
    {
        // Checked ahead of the switch, so that a refusal touches neither holder nor listeners.
        // With 50 gems, -80 is refused and -50 passes, leaving 0.
        if (argAmount < 0 && IsUnclampedBalance(argCurrency) && !Covers(argCurrency, argAmount))
        {
            Log.Error($"UserManager.AddMoney({argCurrency}, {argAmount}, {argReason}) is failed! the balance {GetMoney(argCurrency)} does not cover it");
            return;
        }
        switch (argCurrency)
        {
            case CURRENCY.GOLD: AddUserGold(argAmount); break;
            case CURRENCY.GEM: AddUserGem(argAmount); break;
            case CURRENCY.R_POINT: AddUserRPoint(argAmount); break;
            case CURRENCY.COIN_NEUTRAL: s_stageVoid.AddCoin(argAmount); break;
            case CURRENCY.COIN_FIRE: s_stageFire.AddCoin(argAmount); break;
            case CURRENCY.COIN_WATER: s_stageWater.AddCoin(argAmount); break;
            case CURRENCY.COIN_WOOD: s_stageWood.AddCoin(argAmount); break;
            case CURRENCY.SOUL_STONE: AddUserSoul(argAmount); break;
            case CURRENCY.PIECE: AddUserPiece(argAmount); break;
            case CURRENCY.PIECE_SHINY: AddUserPieceShiny(argAmount); break;
            // The key setters take a new total, not a difference, so the sum is worked out first.
            // With 3 keys, -5 gives -2, which AddKeys raises to 0.
            case CURRENCY.DUNGEON_KEY: DungeonManager.SetDungeonKey(AddKeys(DungeonManager.dungeonKey.Value, argAmount)); break;
            case CURRENCY.DUNGEON_SPECIAL_KEY: DungeonManager.SetDungeonSpecialKey(AddKeys(DungeonManager.dungeonSpecialKey.Value, argAmount)); break;
            case CURRENCY.SCROLL_ATTACK: RuneManager.AddScrollAttack(argAmount); break;
            case CURRENCY.SCROLL_HP: RuneManager.AddScrollHp(argAmount); break;
            case CURRENCY.SCROLL_CRI_DMG: RuneManager.AddScrollCriDmg(argAmount); break;
            case CURRENCY.SCROLL_CRI_RATE: RuneManager.AddScrollCriRate(argAmount); break;
        }
        // Raised after the holder has changed, so a listener that reads the balance finds the new
        // one. It carries the signed amount as passed in; a null or empty reason keeps the change
        // silent.
        if (!string.IsNullOrEmpty(argReason)) onMoneyChanged.Call(argCurrency, argAmount, argReason);
    }

    /// <summary>
    /// An addition that comes from outside the game's own rules (mail, coupons, remote configuration): only a
    /// positive amount of a currency the player holds is taken; anything else is refused with a log line.
    /// </summary>
    public static bool AddMoneyFromOutside(CURRENCY argCurrency, long argAmount, string? argReason)
    {
        if (argAmount <= 0 || !IsHeldCurrency(argCurrency))
        {
            Log.Error($"UserManager.AddMoneyFromOutside({argCurrency}, {argAmount}, {argReason}) is failed! only a positive amount of a held currency is taken");
            return false;
        }
        // The amount is above 0 here, so AddMoney's refusal of uncovered negative amounts cannot
        // apply.
        AddMoney(argCurrency, argAmount, argReason);
        return true;
    }

    /// <summary>
    /// Unlike AddMoney with a CurrencyAmount, this has no quiet exit for an empty one: an amount of
    /// 0 is refused and logged.
    /// </summary>
    public static bool AddMoneyFromOutside(CurrencyAmount argAmount, string? argReason) =>
        AddMoneyFromOutside(argAmount.type, argAmount.amount, argReason);

    // a 64-bit amount on a 32-bit counter: the sum is kept within the counter's range
    private static int AddKeys(int argCount, long argAmount) => (int)Math.Clamp(argCount + argAmount, 0L, int.MaxValue);

    /// <summary>
    /// Gold is summed on the double itself, because GetMoney would drop its fraction. The others
    /// negate as double, since negating long.MinValue as a long wraps back to a negative number
    /// that a balance of 0 would seem to cover.
    /// </summary>
    private static bool Covers(CURRENCY argCurrency, long argNegative) =>
        argCurrency == CURRENCY.GOLD ? s_dGold.value + argNegative >= 0 : GetMoney(argCurrency) >= -(double)argNegative;

    // the balances whose holders take a negative sum as it is; keys and scrolls clamp at 0 on their own
    private static bool IsUnclampedBalance(CURRENCY argCurrency) => argCurrency is >= CURRENCY.GOLD and <= CURRENCY.PIECE_SHINY;

    /// <summary>
    /// Both ranges follow the enum's order. A currency inserted inside one of them is accepted here
    /// at once, so it also needs its own case in AddMoney.
    /// </summary>
    private static bool IsHeldCurrency(CURRENCY argCurrency) => argCurrency switch
    {
        >= CURRENCY.GOLD and <= CURRENCY.DUNGEON_SPECIAL_KEY => true,
        >= CURRENCY.SCROLL_ATTACK and <= CURRENCY.SCROLL_CRI_RATE => true,
        _ => false,
    };

    public static bool HasEnoughPrice(CurrencyAmount argPrice, bool argNotify) => HasEnoughPrice(argPrice.type, argPrice.amount, argNotify);

    /// <summary>
    /// Only reads the balance and charges nothing; ApplyPrice does that afterwards. With argNotify
    /// a shortage raises the currency's own event, so pass false for silent checks such as the
    /// laboratory's indicators.
    /// </summary>
    public static bool HasEnoughPrice(CURRENCY argCurrency, long argPrice, bool argNotify)
    {
        switch (argCurrency)
        {
            case CURRENCY.GOLD:
                // Compared as double, so 99.9 gold does not pay a price of 100.
                if (s_dGold.value >= argPrice) return true;
                if (argNotify) onNotEnoughGold.Call(argPrice);
                return false;
            case CURRENCY.GEM: return Check(s_lGem.value, argPrice, argNotify, ref onNotEnoughGem);
            case CURRENCY.R_POINT: return Check(s_lPointR.value, argPrice, argNotify, ref onNotEnoughRPoint);
            case CURRENCY.COIN_NEUTRAL:
            case CURRENCY.COIN_FIRE:
            case CURRENCY.COIN_WATER:
            case CURRENCY.COIN_WOOD:
            {
                // Each coin currency must stay exactly 2 above its CharacterElement value. If
                // either enum shifts, the price is checked against another element's coins,
                // because GetStageElement answers an unmatched value with the void line instead of
                // failing.
                var element = (CharacterElement)((int)argCurrency - 2);
                if (GetStageElement(element).coin.Value >= argPrice) return true;
                if (argNotify) onNotEnoughElementCoin.Call(argPrice, element);
                return false;
            }
            case CURRENCY.SOUL_STONE: return Check(s_lSoul.value, argPrice, argNotify, ref onNotEnoughSoul);
            case CURRENCY.PIECE: return Check(s_lPiece.value, argPrice, argNotify, ref onNotEnoughPiece);
            case CURRENCY.PIECE_SHINY: return Check(s_lPieceShiny.value, argPrice, argNotify, ref onNotEnoughPieceShiny);
            case CURRENCY.DUNGEON_KEY:
                if (DungeonManager.dungeonKey.Value >= argPrice) return true;
                // The key events carry no price, unlike the other shortage events.
                if (argNotify) DungeonManager.onNotEnoughDungeonKey.Call();
                return false;
            case CURRENCY.DUNGEON_SPECIAL_KEY:
                if (DungeonManager.dungeonSpecialKey.Value >= argPrice) return true;
                if (argNotify) DungeonManager.onNotEnoughDungeonSpecialKey.Call();
                return false;
            case CURRENCY.SCROLL_ATTACK: return Check(RuneManager.scrollAttack.Value, argPrice, argNotify, ref onNotEnoughScrollAttack);
            case CURRENCY.SCROLL_HP: return Check(RuneManager.scrollHp.Value, argPrice, argNotify, ref onNotEnoughScrollHp);
            case CURRENCY.SCROLL_CRI_DMG: return Check(RuneManager.scrollCriDmg.Value, argPrice, argNotify, ref onNotEnoughScrollCriDmg);
            case CURRENCY.SCROLL_CRI_RATE: return Check(RuneManager.scrollCriRate.Value, argPrice, argNotify, ref onNotEnoughScrollCriRate);
            default: return true;
        }
    }

    /// <summary>
    /// A balance equal to the price is enough. The event gets the full price, not the missing part:
    /// with 30 held and a price of 100, listeners receive 100. The ref hands over the event field
    /// itself.
    /// </summary>
    private static bool Check(long argBalance, long argPrice, bool argNotify, ref EventEx.Type<long> argShortage)
    {
        if (argBalance >= argPrice) return true;
        if (argNotify) argShortage.Call(argPrice);
        return false;
    }

    /// <summary>
    /// Makes no check that a caller could see: a price of 30 becomes -30 in AddMoney, which returns
    /// nothing. Call HasEnoughPrice first, because an uncovered price is only logged for gold to
    /// shiny pieces, and a key count just stops at 0.
    /// </summary>
    public static void ApplyPrice(CURRENCY argCurrency, long argPrice, string? argReason) => AddMoney(argCurrency, -argPrice, argReason);

    // straight to the currency overload, so a zero price still reports with its reason
    public static void ApplyPrice(CurrencyAmount argPrice, string? argReason) => AddMoney(argPrice.type, -argPrice.amount, argReason);

    /// <summary>
    /// Gold loses its fraction here, so 99.9 reads as 99; compare prices against the double
    /// instead. A currency without a case reads as 0.
    /// </summary>
    public static long GetMoney(CURRENCY argCurrency) => argCurrency switch
    {
        CURRENCY.GOLD => (long)Math.Min(s_dGold.value, long.MaxValue),
        CURRENCY.GEM => s_lGem.value,
        CURRENCY.R_POINT => s_lPointR.value,
        CURRENCY.COIN_NEUTRAL => s_stageVoid.coin.Value,
        CURRENCY.COIN_FIRE => s_stageFire.coin.Value,
        CURRENCY.COIN_WATER => s_stageWater.coin.Value,
        CURRENCY.COIN_WOOD => s_stageWood.coin.Value,
        CURRENCY.SOUL_STONE => s_lSoul.value,
        CURRENCY.PIECE => s_lPiece.value,
        CURRENCY.PIECE_SHINY => s_lPieceShiny.value,
        CURRENCY.DUNGEON_KEY => DungeonManager.dungeonKey.Value,
        CURRENCY.DUNGEON_SPECIAL_KEY => DungeonManager.dungeonSpecialKey.Value,
        CURRENCY.SCROLL_ATTACK => RuneManager.scrollAttack.Value,
        CURRENCY.SCROLL_HP => RuneManager.scrollHp.Value,
        CURRENCY.SCROLL_CRI_DMG => RuneManager.scrollCriDmg.Value,
        CURRENCY.SCROLL_CRI_RATE => RuneManager.scrollCriRate.Value,
        _ => 0,
    };

    /// <summary>
    /// Does nothing for a currency that GetLongHolder answers with null, such as gold or the keys;
    /// no error tells the caller that nothing is being watched.
    /// </summary>
    public static void AddMoneyObserver(CURRENCY argCurrency, EventEx.On<ObEncLong>? argCallback, bool argCallNow) =>
        GetLongHolder(argCurrency)?.AddObserver(argCallback, argCallNow);

    /// <summary>
    /// Finds the holder by currency again, so pass the same currency that was used to add the
    /// callback.
    /// </summary>
    public static void DelMoneyObserver(CURRENCY argCurrency, EventEx.On<ObEncLong>? argCallback) =>
        GetLongHolder(argCurrency)?.DelObserver(argCallback);

    /// <summary>
    /// Only balances kept in an ObEncLong can be returned. Gold is a double and the keys are int
    /// counters, so they fall through to null.
    /// </summary>
    private static ObEncLong? GetLongHolder(CURRENCY argCurrency) => argCurrency switch
    {
        CURRENCY.GEM => userGem,
        CURRENCY.R_POINT => userRPoint,
        CURRENCY.COIN_NEUTRAL => s_stageVoid.coin,
        CURRENCY.COIN_FIRE => s_stageFire.coin,
        CURRENCY.COIN_WATER => s_stageWater.coin,
        CURRENCY.COIN_WOOD => s_stageWood.coin,
        CURRENCY.SOUL_STONE => userSoul,
        CURRENCY.PIECE => userPiece,
        CURRENCY.PIECE_SHINY => userPieceShiny,
        CURRENCY.SCROLL_ATTACK => RuneManager.scrollAttack,
        CURRENCY.SCROLL_HP => RuneManager.scrollHp,
        CURRENCY.SCROLL_CRI_DMG => RuneManager.scrollCriDmg,
        CURRENCY.SCROLL_CRI_RATE => RuneManager.scrollCriRate,
        _ => null,
    };
}
