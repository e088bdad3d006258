/*
 * Grants hero copies, spends currency on making heroes stronger, and tracks which improvements can
 * be paid for now. The level-up, evolve and option requests check the balance, let the hero accept
 * the change, and only then take the payment, so a refusal costs nothing; conversion takes its
 * gold first. The indicators are a cache beside the heroes: InitHeroUpgradeIndicators builds it,
 * and the OnUnitHeroAdded and Update methods refresh it, relying on callers to invoke them when
 * copies or balances change.
 */
using Zentho;

namespace Morvane;

// Heroes: adding copies, levelling, evolving, option upgrades, converting surplus copies, and the per-hero
// indicators of what is affordable now.
public partial class UserManager
{
    private const int OPTION_SLOT_COUNT = 5;

    public static UnitHero? GetHero(int argCharID) => heroes.TryGetValue(argCharID, out var h) ? h : null;

    /// <summary>
    /// Adds one copy. An owned hero only gains amount and keeps its position, so argPosition
    /// matters just for a newly opened one; the two cases raise different events. Null means no
    /// hero could be created for the id.
    /// </summary>
    public static UnitHero? AddHero(int argCharID, Vector2 argPosition)
    {
        var hero = GetHero(argCharID);
        if (hero is not null)
        {
            hero.AddAmount(1);
            s_dicHeroes.SaveLocal();
            onUnitHeroAdded.Call(hero);
            return hero;
        }
        hero = UnitHero.CreateUnit(argCharID);
        if (hero is null) return null;
        hero.position = argPosition;
        hero.positionPrev = argPosition;
        heroes[argCharID] = hero;
        s_dicHeroes.SaveLocal();
        onUnitHeroOpened.Call(hero);
        return hero;
    }

    /// <summary>
    /// Adds the copies one by one, so the first may open the hero and the rest raise its amount.
    /// The list then holds the same hero once per copy, and is empty for an amount of zero or less.
    /// </summary>
    public static List<UnitHero> AddHero(int argCharID, int argAmount)
    {
        var list = new List<UnitHero>();
        for (int i = 0; i < argAmount; i++)
        {
            var hero = AddHero(argCharID, UIUnitRoomNormal.randomUnitGenPosition);
            if (hero is not null) list.Add(hero);
        }
        return list;
    }

    public static List<UnitHero> AddHero(UnitAmount argAmount) => AddHero(argAmount.characterID, argAmount.amount);

    /// <summary>
    /// Tries the id as a hero first, then as a plain unit; a refused hero level-up also falls
    /// through to the unit. Each branch saves only the dictionary it changed.
    /// </summary>
    public static bool ReqUnitLevelUp(int argCharID, int argLevels)
    {
        var hero = GetHero(argCharID);
        if (hero is not null && ReqUnitLevelUp(hero, argLevels))
        {
            s_dicHeroes.SaveLocal();
            return true;
        }
        var unit = GetUnit(argCharID);
        if (unit is not null && ReqUnitLevelUp(unit, argLevels))
        {
            s_dicUnit.SaveLocal();
            return true;
        }
        return false;
    }

    /// <summary>
    /// Levels up and charges, but leaves saving to the caller, as the overload above does.
    /// </summary>
    public static bool ReqUnitLevelUp(Unit? argUnit, int argLevels)
    {
        if (argUnit is null) return false;
        long price = 0;
        var row = argUnit.daziCharData;
        if (row is not null)
        {
            // Sums the cost of each single level: three levels from level 10 add the prices at 10,
            // 11 and 12. Without a row the price stays 0 and no balance is checked.
            for (int i = 0; i < argLevels; i++) price = price.SafeAdd(row.GetLevelUpGold(argUnit.level + i));
            if (s_dGold.value < price)
            {
                onNotEnoughGold.Call(price);
                return false;
            }
        }
        // LevelUp can still refuse, so gold is taken only after it succeeds.
        if (!argUnit.LevelUp(argLevels)) return false;
        AddUserGold(-price);
        SoundManager.ReqPlayEffect("UnitLevelUp");
        return true;
    }

    public static bool ReqUnitEvolve(int argCharID) => ReqUnitEvolve(GetHero(argCharID));

    public static bool ReqUnitEvolve(UnitHero? argHero)
    {
        if (argHero is null) return false;
        // The row of the current grade holds the price of leaving it, which then depends on the
        // hero's rank; no row means no further evolution.
        var row = DaziEvolvePrice.GetData(argHero.evolveGrade);
        if (row is null) return false;
        var price = row.GetAmount(argHero.rank);
        // Soul is tested before gold, so when both are short only the soul shortage is announced.
        if (s_lSoul.value < price.soul)
        {
            onNotEnoughSoul.Call(price.soul);
            return false;
        }
        if (s_dGold.value < price.gold)
        {
            onNotEnoughGold.Call(price.gold);
            return false;
        }
        // Evolve has the last word after the balance tests; both currencies are taken only once it
        // returns true.
        if (!argHero.Evolve()) return false;
        s_dicHeroes.SaveLocal();
        AddUserSoul(-(long)price.soul);
        AddUserGold(-(double)price.gold);
        SoundManager.ReqPlayEffect("HeroEvolve");
        return true;
    }

    public static bool ReqUnitUpgradeOption(int argCharID, int argSlot) => ReqUnitUpgradeOption(GetHero(argCharID), argSlot);

    public static bool ReqUnitUpgradeOption(UnitHero? argHero, int argSlot)
    {
        if (argHero is null) return false;
        var data = argHero.GetOptionUpgradeData(argSlot);
        if (data is null) return false;
        long price = GetOptionUpgradePrice(argHero, argSlot, data);
        // Coins are held per element, so a hero's options are paid from the balance of its own
        // element.
        var line = GetStageElement(argHero.element);
        if (line.coin.Value < price)
        {
            onNotEnoughElementCoin.Call(price, argHero.element);
            return false;
        }
        // Only the price was tested so far; UpgradeOption may still refuse, and then nothing is
        // saved or charged.
        if (!argHero.UpgradeOption(argSlot)) return false;
        s_dicHeroes.SaveLocal();
        line.AddCoin(-price);
        SoundManager.ReqPlayEffect("HeroUpgrade");
        return true;
    }

    /// <summary>
    /// Prices the level being bought, not the current one: a slot at level 3 costs the growth value
    /// at 4, with the fraction cut off. A slot outside 1 to 5 is priced as level 1. The request and
    /// the indicator share this, so they agree on the price.
    /// </summary>
    private static long GetOptionUpgradePrice(UnitHero argHero, int argSlot, OptionUpgradeData argData)
    {
        int next = argSlot is >= 1 and <= OPTION_SLOT_COUNT ? argHero.GetOptionLevel(argSlot) + 1 : 1;
        return (long)argData.price.GetValue(next);
    }

    /// <summary>
    /// The gold price of converting the given copies and the soul stones and pieces it pays. Only copies owned
    /// beyond the one kept count, and the sums are 64-bit, so no entry can turn the price into a gain.
    /// </summary>
    public static long GetHeroConversionPrice(Dictionary<int, int>? argList, out int argSoul, out int argPiece, out int argShiny)
    {
        argSoul = 0;
        argPiece = 0;
        argShiny = 0;
        if (argList is null) return 0;
        long gold = 0, soul = 0, piece = 0, shiny = 0;
        foreach (var (id, count) in argList)
        {
            if (count <= 0) continue;
            var hero = GetHero(id);
            // One copy must remain: with an amount of 5, up to 4 can go. An entry asking for 5 is
            // skipped whole, not cut down to 4.
            if (hero is null || count > hero.amount - 1) continue;
            var row = DaziCharHero.GetData(id);
            if (row is null) continue;
            var reward = DaziUnitReward.GetData(hero.rank);
            if (reward is null) continue;
            // Heroes at the top evolve grade are looked up with their own conversion reward.
            bool elite = hero.evolveGrade >= DaziEvolvePrice.MAX_EVOLVE_GRADE;
            // The cast comes before the multiplication, since 100,000 copies at 30,000 gold make
            // 3,000,000,000, more than an int holds. A negative table value counts as 0.
            gold = gold.SafeAdd((long)count * Math.Max(0, reward.Conversion_Gold));
            soul = soul.SafeAdd((long)count * Math.Max(0, reward.GetConversionReward(CURRENCY.SOUL_STONE, elite)));
            piece = piece.SafeAdd((long)count * Math.Max(0, reward.GetConversionReward(CURRENCY.PIECE, elite)));
            shiny = shiny.SafeAdd((long)count * Math.Max(0, reward.GetConversionReward(CURRENCY.PIECE_SHINY, elite)));
        }
        // The sums are capped before narrowing, because a plain cast of a larger long would wrap.
        argSoul = (int)Math.Min(soul, int.MaxValue);
        argPiece = (int)Math.Min(piece, int.MaxValue);
        argShiny = (int)Math.Min(shiny, int.MaxValue);
        return gold;
    }

    public static bool ReqHeroConversion(Dictionary<int, int>? argList)
    {
        if (argList is null || argList.Count == 0) return false;
        // Price and rewards must be worked out before the loop below, as they depend on the
        // amounts that Conversion changes.
        long price = GetHeroConversionPrice(argList, out int soul, out int piece, out int shiny);
        if (!HasEnoughPrice(CURRENCY.GOLD, price, true)) return false;
        ApplyPrice(CURRENCY.GOLD, price, "영웅변환");
        foreach (var (id, count) in argList)
        {
            var hero = GetHero(id);
            // the same test as the price: only the copies beyond the one kept, and never a negative count
            if (hero is null || count <= 0 || count > hero.amount - 1) continue;
            hero.Conversion(count);
            onUnitHeroConversion.Call(hero);
        }
        s_dicHeroes.SaveLocal();
        var rewards = new List<CurrencyAmount>(3);
        // Currencies that came to zero are left out, so the reward list can hold fewer than three
        // entries.
        if (soul >= 1) rewards.Add(new CurrencyAmount(CURRENCY.SOUL_STONE, soul));
        if (piece >= 1) rewards.Add(new CurrencyAmount(CURRENCY.PIECE, piece));
        if (shiny >= 1) rewards.Add(new CurrencyAmount(CURRENCY.PIECE_SHINY, shiny));
        foreach (var r in rewards) AddMoney(r, "영웅변환");
        onUnitHeroConversionReward.Call(rewards);
        return true;
    }

    // ---- indicators ----

    public static bool IsEvolvable(UnitHero? argHero, double argGold, long argSoul, bool argNotify = false)
    {
        if (argHero is null || argHero.evolveGrade >= DaziEvolvePrice.MAX_EVOLVE_GRADE) return false;
        var row = DaziEvolvePrice.GetData(argHero.evolveGrade);
        if (row is null || argHero.amount < row.UnitCount) return false;
        var price = row.GetAmount(argHero.rank);
        if (argSoul < price.soul)
        {
            if (argNotify) onNotEnoughSoul.Call(price.soul);
            return false;
        }
        if (argGold < price.gold)
        {
            if (argNotify) onNotEnoughGold.Call(price.gold);
            return false;
        }
        return true;
    }

    /// <summary>
    /// Answers whether a slot could be raised with the given coin balances, without spending them.
    /// The level cap and the required evolve grade are tested before the price, so argNotify
    /// announces a shortage only for a slot that is otherwise open.
    /// </summary>
    public static bool IsUpgradable(UnitHero? argHero, int argSlot, long argNeutral, long argFire, long argWater, long argWood, bool argNotify = false)
    {
        // A null hero yields null data here, and the next line turns both cases away.
        var data = argHero?.GetOptionUpgradeData(argSlot);
        if (argHero is null || data is null) return false;
        if (argHero.GetOptionLevel(argSlot) >= data.maxLevel || argHero.evolveGrade < data.openEvolve) return false;
        long balance = argHero.element switch
        {
            CharacterElement.Neutral => argNeutral,
            CharacterElement.Fire => argFire,
            CharacterElement.Water => argWater,
            CharacterElement.Wood => argWood,
            _ => 0,
        };
        long price = GetOptionUpgradePrice(argHero, argSlot, data);
        if (balance >= price) return true;
        if (argNotify) onNotEnoughElementCoin.Call(price, argHero.element);
        return false;
    }

    /// <summary>
    /// Rebuilds the cache from the owned heroes, dropping old indicators, so references kept from
    /// before no longer follow the heroes. Balances must be loaded first, since each indicator is
    /// computed from them.
    /// </summary>
    public static void InitHeroUpgradeIndicators()
    {
        s_dicHeroUpgradeIndicators.Clear();
        foreach (var hero in heroes.Values)
        {
            var indicator = new HeroUpgradeIndicator();
            s_dicHeroUpgradeIndicators[hero.characterID] = indicator;
            InitIndicator(indicator, hero);
        }
    }

    /// <summary>
    /// Fills every field from scratch and raises onChanged unconditionally, unlike the update
    /// methods, which raise it only on a difference.
    /// </summary>
    private static void InitIndicator(HeroUpgradeIndicator argIndicator, UnitHero argHero)
    {
        argIndicator.m_iCharacterID = argHero.characterID;
        argIndicator.m_bEvolvable = IsEvolvable(argHero, s_dGold.value, s_lSoul.value);
        argIndicator.m_lstUpgradableOptions.Clear();
        for (int slot = 1; slot <= OPTION_SLOT_COUNT; slot++)
            if (IsUpgradableNow(argHero, slot)) argIndicator.m_lstUpgradableOptions.Add(slot);
        HeroUpgradeIndicator.onChanged.Call(argIndicator);
    }

    private static bool IsUpgradableNow(UnitHero argHero, int argSlot) =>
        IsUpgradable(argHero, argSlot, s_stageVoid.coin.Value, s_stageFire.coin.Value, s_stageWater.coin.Value, s_stageWood.coin.Value);

    public static void OnUnitHeroAdded(UnitHero? argHero)
    {
        if (argHero is null) return;
        if (s_dicHeroUpgradeIndicators.TryGetValue(argHero.characterID, out var indicator))
        {
            // Another copy can only affect evolving, because the option tests do not look at the
            // amount; the slot list is left as it is.
            UpdateEvolvable(indicator, argHero);
            return;
        }
        indicator = new HeroUpgradeIndicator();
        s_dicHeroUpgradeIndicators[argHero.characterID] = indicator;
        InitIndicator(indicator, argHero);
    }

    /// <summary>
    /// Meant for changes of gold, soul or copies, which decide evolving; heroes without an
    /// indicator are passed over.
    /// </summary>
    public static void UpdateHeroEvolvable()
    {
        foreach (var hero in heroes.Values)
            if (s_dicHeroUpgradeIndicators.TryGetValue(hero.characterID, out var indicator)) UpdateEvolvable(indicator, hero);
    }

    private static void UpdateEvolvable(HeroUpgradeIndicator argIndicator, UnitHero argHero)
    {
        bool evolvable = IsEvolvable(argHero, s_dGold.value, s_lSoul.value);
        // Returns early when nothing flipped, so frequent balance changes do not flood the
        // listeners.
        if (evolvable == argIndicator.m_bEvolvable) return;
        argIndicator.m_bEvolvable = evolvable;
        HeroUpgradeIndicator.onChanged.Call(argIndicator);
    }

    /// <summary>
    /// Rechecks only heroes of the given element, as no other hero pays with that coin.
    /// </summary>
    public static void UpdateHeroUpgradable(CharacterElement argElement)
    {
        foreach (var hero in heroes.Values)
        {
            if (hero.element != argElement || !s_dicHeroUpgradeIndicators.TryGetValue(hero.characterID, out var indicator)) continue;
            bool changed = false;
            for (int slot = 1; slot <= OPTION_SLOT_COUNT; slot++)
            {
                bool now = IsUpgradableNow(hero, slot);
                bool listed = indicator.m_lstUpgradableOptions.Contains(slot);
                // A newly affordable slot goes to the end, so the list need not be in slot order:
                // 1 and 3 followed by 2 gives 1, 3, 2.
                if (now && !listed) indicator.m_lstUpgradableOptions.Add(slot);
                else if (!now && listed) indicator.m_lstUpgradableOptions.Remove(slot);
                else continue;
                changed = true;
            }
            // Raised once per hero, after all its slots are settled, however many of them changed.
            if (changed) HeroUpgradeIndicator.onChanged.Call(indicator);
        }
    }

    /// <summary>
    /// Null until the hero has been given an indicator by InitHeroUpgradeIndicators or
    /// OnUnitHeroAdded.
    /// </summary>
    public static HeroUpgradeIndicator? GetHeroUpgradeIndicator(int argCharID) =>
        s_dicHeroUpgradeIndicators.TryGetValue(argCharID, out var i) ? i : null;

    public static bool isExistEvolveOrUpgradableHeroes
    {
        get
        {
            // Reads the cached flags without recomputing them, so the answer is as fresh as the
            // last update.
            foreach (var i in s_dicHeroUpgradeIndicators.Values)
                if (i.isEvolveOrUpgradeAvailable) return true;
            return false;
        }
    }

    /// <summary>Whether a hero's evolve or option upgrades are affordable now (in memory only).</summary>
    public class HeroUpgradeIndicator
    {
        public int m_iCharacterID;
        public bool m_bEvolvable;
        public List<int> m_lstUpgradableOptions = [];

        /// <summary>
        /// One event shared by all indicators; listeners tell heroes apart by the indicator passed
        /// to them.
        /// </summary>
        public static EventEx.Type<HeroUpgradeIndicator> onChanged;

        public int characterID => m_iCharacterID;

        public bool isEvolvable => m_bEvolvable;

        public int upgradableCount => m_lstUpgradableOptions.Count;

        /// <summary>
        /// Evolving counts as one more option: two affordable slots on an evolvable hero give 3.
        /// </summary>
        public int evolveOrUpgradeCount => upgradableCount + (m_bEvolvable ? 1 : 0);

        public bool isEvolveOrUpgradeAvailable => m_bEvolvable || upgradableCount > 0;

        public bool GetUpgradable(int argSlot) => m_lstUpgradableOptions.Contains(argSlot);
    }
}
