/*
 * Turns the flat reward columns of one unit rank into currency amounts. GetReward picks between
 * the two collection rewards, while the conversion columns are read either as a list, through the
 * shared Rewards helper, or one currency at a time through GetConversionReward. Normal and elite
 * conversion use separate columns with no fallback from one to the other.
 */
namespace Morvane;

/// <summary>Row of "DaziUnitReward", keyed by unit rank: collection rewards and what converting a hero pays.</summary>
public class DaziUnitReward : TableData<int, DaziUnitReward>, ITableRow
{
    public const string TABLE_NAME = "DaziUnitReward";

    public static string tableName => TABLE_NAME;

    public int Key;
    /// <summary>
    /// Starts at -1 rather than 0, so a type that was never set is not taken for the currency
    /// numbered 0.
    /// </summary>
    public int Lv_Reward_PriceType = -1;
    public long Lv_Reward_PriceCount;
    public int Evolve_Reward_PriceType = -1;
    public long Evolve_Reward_PriceCount;
    public int Conversion_Gold;
    public int Conversion_Reward_SoulStone;
    public int Conversion_Reward_Piece;
    public int Conversion_Reward_PieceShiny;
    public int EliteConversion_Reward_SoulStone;
    public int EliteConversion_Reward_Piece;
    public int EliteConversion_Reward_PieceShiny;

    public override int Id { get => Key; set => Key = value; }

    public CurrencyAmount levelUpReward => new((CURRENCY)Lv_Reward_PriceType, Lv_Reward_PriceCount);

    public CurrencyAmount evolveReward => new((CURRENCY)Evolve_Reward_PriceType, Evolve_Reward_PriceCount);

    public CurrencyAmount GetReward(UnitCollectionSave.TYPE argType) => argType switch
    {
        UnitCollectionSave.TYPE.LEVEL_UP => levelUpReward,
        UnitCollectionSave.TYPE.EVOLVE => evolveReward,
        _ => CurrencyAmount.empty,
    };

    public int conversionPrice => Conversion_Gold;

    public List<CurrencyAmount> conversionRewards =>
        Rewards(Conversion_Reward_SoulStone, Conversion_Reward_Piece, Conversion_Reward_PieceShiny);

    public List<CurrencyAmount> conversionEliteRewards =>
        Rewards(EliteConversion_Reward_SoulStone, EliteConversion_Reward_Piece, EliteConversion_Reward_PieceShiny);

    /// <summary>
    /// Returns the raw column, so a zero or negative entry comes back as it is, whereas the lists
    /// leave it out.
    /// </summary>
    public int GetConversionReward(CURRENCY argType, bool argElite) => argType switch
    {
        CURRENCY.SOUL_STONE => argElite ? EliteConversion_Reward_SoulStone : Conversion_Reward_SoulStone,
        CURRENCY.PIECE => argElite ? EliteConversion_Reward_Piece : Conversion_Reward_Piece,
        CURRENCY.PIECE_SHINY => argElite ? EliteConversion_Reward_PieceShiny : Conversion_Reward_PieceShiny,
        _ => 0,
    };

    private static List<CurrencyAmount> Rewards(int soul, int piece, int shiny)
    {
        var list = new List<CurrencyAmount>(3);
        // Amounts below 1 get no entry: soul 5, piece 0, shiny 2 gives two entries, and three
        // zeros give an empty list, not null.
        if (soul >= 1) list.Add(new CurrencyAmount(CURRENCY.SOUL_STONE, soul));
        if (piece >= 1) list.Add(new CurrencyAmount(CURRENCY.PIECE, piece));
        if (shiny >= 1) list.Add(new CurrencyAmount(CURRENCY.PIECE_SHINY, shiny));
        return list;
    }
}
