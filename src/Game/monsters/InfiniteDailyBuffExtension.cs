using System.Globalization;

namespace Morvane;

/// <summary>
/// The daily buff conditions of endless runs: a code up to 2 names the element code + 2 (Fire, Water, Wood; lower
/// codes count as element codes too), 3 to 7 the class code − 2, and a higher code nothing.
/// </summary>
public static class InfiniteDailyBuffExtension
{
    private const int LAST_ELEMENT_CODE = 2, LAST_CLASS_CODE = 7;

    public static string GetConditionSpriteName(int condition) => condition switch
    {
        <= LAST_ELEMENT_CODE => string.Format(CultureInfo.InvariantCulture, "CharacterInfo_Element{0}_Icon", condition + 2),
        <= LAST_CLASS_CODE => string.Format(CultureInfo.InvariantCulture, "CharacterInfo_Class{0}", condition - 2),
        _ => "",
    };

    public static bool CheckDailyBuffEnable(int condition, CharacterClass characterClass, CharacterElement element) => condition switch
    {
        <= LAST_ELEMENT_CODE => (int)element == condition + 2,
        <= LAST_CLASS_CODE => (int)characterClass == condition - 2,
        _ => false,
    };
}
