/*
 * Builds the localisation text id for a rarity number.
 */
using System.Globalization;

namespace Morvane;

public static class CharacterRarityString
{
    public static string GetLocaleString(int rarity) =>
        rarity is >= 1 and <= 6 ? Nls.Str("@Rarity." + rarity.ToString(CultureInfo.InvariantCulture)) : "";
}
