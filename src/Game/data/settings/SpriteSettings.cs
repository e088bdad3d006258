/*
 * Maps a currency or an element to the name of its icon sprite. The static GetIcon overloads take
 * the settings held by DaziGameSettings and pass the enum value to the matching nested class,
 * whose switch returns one of its string fields. Nothing is cached here, so a lookup follows the
 * settings present at that moment. Callers have two empty results to handle: null when there are
 * no settings or the value is not listed, and "" when the field was not filled.
 */
namespace Morvane;

/// <summary>
/// The currency and element icons. Each entry is the resource name of a sprite; the screens load the sprite
/// by that name.
/// </summary>
[Serializable]
public class SpriteSettings
{
    /// <summary>
    /// The initial object holds only empty names, so a lookup still works when the loaded data
    /// leaves this member out.
    /// </summary>
    public Currency m_currencyIcon = new();
    public ElementIcon m_elementIcon = new();

    public static SpriteSettings? value => DaziGameSettings.value?.spriteSettings;

    /// <summary>
    /// The ?. steps turn missing settings or a missing icon group into null instead of an
    /// exception.
    /// </summary>
    public static string? GetIcon(CURRENCY argCurrency) => value?.m_currencyIcon?.GetIconSprite(argCurrency);

    public static string? GetIcon(CharacterElement argElement) => value?.m_elementIcon?.GetIconSprite(argElement);

    [Serializable]
    public class Currency
    {
        public string m_gold = "";
        public string m_gem = "";
        public string m_pointR = "";
        public string m_coinNeutral = "";
        public string m_coinFire = "";
        public string m_coinWater = "";
        public string m_coinWood = "";
        public string m_soulStone = "";
        public string m_piece = "";
        public string m_pieceShiny = "";
        public string m_dungeonKey = "";
        public string m_dungeonSpecialKey = "";
        public string m_scrollAttack = "";
        public string m_scrollHP = "";
        public string m_scrollCriDmg = "";
        public string m_scrollCriRate = "";
        public string m_cash = "";

        /// <summary>The sprite of a currency; null for NONE and values not listed.</summary>
        public string? GetIconSprite(CURRENCY argCurrency) => argCurrency switch
        {
            CURRENCY.GOLD => m_gold,
            CURRENCY.GEM => m_gem,
            CURRENCY.R_POINT => m_pointR,
            CURRENCY.COIN_NEUTRAL => m_coinNeutral,
            CURRENCY.COIN_FIRE => m_coinFire,
            CURRENCY.COIN_WATER => m_coinWater,
            CURRENCY.COIN_WOOD => m_coinWood,
            CURRENCY.SOUL_STONE => m_soulStone,
            CURRENCY.PIECE => m_piece,
            CURRENCY.PIECE_SHINY => m_pieceShiny,
            CURRENCY.DUNGEON_KEY => m_dungeonKey,
            CURRENCY.DUNGEON_SPECIAL_KEY => m_dungeonSpecialKey,
            CURRENCY.CASH => m_cash,
            CURRENCY.SCROLL_ATTACK => m_scrollAttack,
            CURRENCY.SCROLL_HP => m_scrollHP,
            CURRENCY.SCROLL_CRI_DMG => m_scrollCriDmg,
            CURRENCY.SCROLL_CRI_RATE => m_scrollCriRate,
            _ => null,
        };
    }

    [Serializable]
    public class ElementIcon
    {
        public string m_iconNeutral = "";
        public string m_iconFire = "";
        public string m_iconWater = "";
        public string m_iconWood = "";

        /// <summary>
        /// Null for an element outside the four cases; a new element needs a field above and a case
        /// here.
        /// </summary>
        public string? GetIconSprite(CharacterElement argElement) => argElement switch
        {
            CharacterElement.Neutral => m_iconNeutral,
            CharacterElement.Fire => m_iconFire,
            CharacterElement.Water => m_iconWater,
            CharacterElement.Wood => m_iconWood,
            _ => null,
        };
    }
}
