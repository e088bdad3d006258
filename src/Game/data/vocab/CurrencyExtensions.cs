/*
 * Maps currencies to fixed English names through one switch. The names cannot be derived from the
 * enum text, since coins put the element first: COIN_FIRE becomes "FireCoin". A currency added to
 * the enum needs its own arm here, or it is reported without a name.
 */
namespace Morvane;

public static class CurrencyExtensions
{
    /// <summary>The analytics name of a currency ("Earn"/"Consume" append it); empty for values not listed.</summary>
    public static string GetName(this CURRENCY currency) => currency switch
    {
        CURRENCY.GOLD => "Gold",
        CURRENCY.GEM => "Gem",
        CURRENCY.R_POINT => "RPoint",
        CURRENCY.COIN_NEUTRAL => "NeutralCoin",
        CURRENCY.COIN_FIRE => "FireCoin",
        CURRENCY.COIN_WATER => "WaterCoin",
        CURRENCY.COIN_WOOD => "WoodCoin",
        CURRENCY.SOUL_STONE => "SoulStone",
        CURRENCY.PIECE => "Piece",
        CURRENCY.PIECE_SHINY => "PieceShiny",
        CURRENCY.DUNGEON_KEY => "DungeonKey",
        CURRENCY.DUNGEON_SPECIAL_KEY => "DungeonSpecialKey",
        CURRENCY.CASH => "Cash",
        CURRENCY.SCROLL_ATTACK => "ScrollAttack",
        CURRENCY.SCROLL_HP => "ScrollHP",
        CURRENCY.SCROLL_CRI_DMG => "ScrollCriDmg",
        CURRENCY.SCROLL_CRI_RATE => "ScrollCriRate",
        _ => "",
    };
}
