/*
 * Turns an element into what a screen shows: its name, colours, sort position and team tag texts.
 * Each method is a stateless switch or a text lookup over the shared colour constants, with a
 * default arm for None and undefined values. ToColoredLocaleString goes through ToLocaleString,
 * which takes its shade from GetColor; icons have a separate palette.
 */
using System.Globalization;

namespace Morvane;

public static class CharacterElementExtensions
{
    private static readonly Color s_fireColor = new(0.85f, 0.17f, 0.17f, 1f);
    private static readonly Color s_waterColor = new(0.17f, 0.43f, 0.745f, 1f);
    private static readonly Color s_woodColor = new(0.34f, 0.61f, 0.18f, 1f);
    /// <summary>
    /// Icon shades are kept apart from the text shades above, so changing one set leaves the other
    /// as it is.
    /// </summary>
    private static readonly Color s_fireIcon = new(1f, 0.25f, 0f, 1f);
    private static readonly Color s_waterIcon = new(0f, 0.55f, 1f, 1f);
    private static readonly Color s_woodIcon = new(0.35f, 1f, 0.08f, 1f);
    private static readonly Color s_white = new(1f, 1f, 1f, 1f);
    private static readonly Color s_black = new(0f, 0f, 0f, 1f);

    /// <summary>
    /// With applyColor the name is wrapped in colour markup; Fire becomes [D82B2B]Fire[-].
    /// </summary>
    public static string ToLocaleString(this CharacterElement element, bool applyColor = false)
    {
        var text = Nls.Str(element);
        if (!applyColor) return text;
        var c = element.GetColor();
        // Each channel is scaled to 0–255 and the cast drops the fraction: 0.85 × 255 = 216.75
        // gives 216, written D8. Channels must stay within 0 to 1 to remain two hex digits.
        var hex = string.Format(CultureInfo.InvariantCulture, "{0:X2}{1:X2}{2:X2}", (int)(c.r * 255f), (int)(c.g * 255f), (int)(c.b * 255f));
        // The name goes in as an argument, not as part of the format string, so braces inside it
        // are not parsed.
        return string.Format(CultureInfo.InvariantCulture, "[" + hex + "]{0}[-]", text);
    }

    public static string ToColoredLocaleString(this CharacterElement element) => element.ToLocaleString(true);

    public static string ToLocaleShortString(this CharacterElement element) => Nls.Str(element, "S");

    public static Color GetColor(this CharacterElement element) => element switch
    {
        CharacterElement.Neutral => s_white,
        CharacterElement.Fire => s_fireColor,
        CharacterElement.Water => s_waterColor,
        CharacterElement.Wood => s_woodColor,
        _ => s_black,
    };

    public static Color GetIconColor(this CharacterElement element) => element switch
    {
        CharacterElement.Neutral => s_white,
        CharacterElement.Fire => s_fireIcon,
        CharacterElement.Water => s_waterIcon,
        CharacterElement.Wood => s_woodIcon,
        _ => s_black,
    };

    /// <summary>
    /// Neutral sorts behind the three wheel elements although its enum value is lowest; None and
    /// COUNT go to the very end.
    /// </summary>
    public static int GetSortOrder(this CharacterElement element) => element switch
    {
        CharacterElement.Neutral => 4,
        CharacterElement.Fire => 1,
        CharacterElement.Water => 2,
        CharacterElement.Wood => 3,
        _ => int.MaxValue,
    };

    /// <summary>
    /// The literals are text ids that Nls.Str hands back unchanged; elements off the wheel have no
    /// tag and give an empty id.
    /// </summary>
    public static string GetTagName(this CharacterElement element) => Nls.Str(element switch
    {
        CharacterElement.Fire => "화속성 팀 태그효과",
        CharacterElement.Water => "수속성 팀 태그효과",
        CharacterElement.Wood => "목속성 팀 태그효과",
        _ => "",
    });

    public static string GetTagDescription(this CharacterElement element) => Nls.Str(element switch
    {
        CharacterElement.Fire => "탄환흡수 후 파워업",
        CharacterElement.Water => "탄환흡수 후 스킬쿨타임 감소",
        CharacterElement.Wood => "탄환흡수 후 전차체력회복",
        _ => "",
    });

    /// <summary>Elements do not change damage.</summary>
    public static float GetTakenRate(this CharacterElement hitElement, CharacterElement attackerElement) => 1f;
}
