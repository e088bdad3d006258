/*
 * Numbers the currencies; the four coins must stay consecutive in element order, because
 * ElementExtensions computes an element's coin as its number plus 2.
 */
namespace Morvane;

public enum CURRENCY
{
    NONE = -1,
    GOLD = 0,
    GEM = 1,
    R_POINT = 2,
    COIN_NEUTRAL = 3,
    COIN_FIRE = 4,
    COIN_WATER = 5,
    COIN_WOOD = 6,
    SOUL_STONE = 7,
    PIECE = 8,
    PIECE_SHINY = 9,
    DUNGEON_KEY = 10,
    DUNGEON_SPECIAL_KEY = 11,
    CASH = 100,
    SCROLL_ATTACK = 200,
    SCROLL_HP = 201,
    SCROLL_CRI_DMG = 202,
    SCROLL_CRI_RATE = 203,
}
