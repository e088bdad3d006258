namespace Morvane;

public static class ElementExtensions
{
    /// <summary>The display name; it is also part of the save keys of the per-element progress.</summary>
    public static string GetName(this CharacterElement element) => element switch
    {
        CharacterElement.Neutral => "중립 속성",
        CharacterElement.Fire => "불 속성",
        CharacterElement.Water => "물 속성",
        CharacterElement.Wood => "나무 속성",
        _ => "없음",
    };

    public static CURRENCY GetCurrency(this CharacterElement element) => element switch
    {
        CharacterElement.Fire or CharacterElement.Water or CharacterElement.Wood => (CURRENCY)((int)element + 2),
        _ => CURRENCY.COIN_NEUTRAL,
    };

    /// <summary>The coins of the other real elements in coin order; all four for an element without a coin of its own.</summary>
    public static List<CURRENCY> GetOtherCurrency(this CharacterElement element)
    {
        var list = new List<CURRENCY>(4);
        bool real = element is >= CharacterElement.Neutral and <= CharacterElement.Wood;
        var own = element.GetCurrency();
        for (var c = CURRENCY.COIN_NEUTRAL; c <= CURRENCY.COIN_WOOD; c++)
            if (!real || c != own) list.Add(c);
        return list;
    }
}
