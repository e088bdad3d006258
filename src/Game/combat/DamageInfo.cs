namespace Morvane;

/// <summary>The outcome of one damage application on a monster: for damage labels, boss hit events and the damage meter.</summary>
public class DamageInfo
{
    /// <summary>Label top colours by element: gold for None, orange for every real element.</summary>
    public static readonly Color32[] DamageLabelColors =
    [
        new(254, 192, 42, 255),
        new(255, 100, 0, 255),
        new(255, 100, 0, 255),
        new(255, 100, 0, 255),
        new(255, 100, 0, 255),
    ];

    /// <summary>Label bottom colours by element.</summary>
    public static readonly Color32[] DamageLabelBottomColors =
    [
        new(254, 138, 42, 255),
        new(255, 55, 0, 255),
        new(255, 55, 0, 255),
        new(255, 55, 0, 255),
        new(255, 55, 0, 255),
    ];

    /// <summary>Hit points actually removed.</summary>
    public int Damage;

    public CharacterElement Element;

    /// <summary>The element taken rate applied (1 neutral, above 1 strong, below 1 weak).</summary>
    public float ElementRate;

    /// <summary>The armour that reduced the hit (0 when none).</summary>
    public float Armor;

    public bool m_bCritical;

    private DamageInfo()
    {
    }

    public bool Elemented => Element != CharacterElement.None;

    public bool isCritical => m_bCritical;

    public Color32 DamageLabelColor => ColorOf(DamageLabelColors);

    public Color32 DamageLabelColor2 => ColorOf(DamageLabelBottomColors);

    // an element outside the table (bad data) takes the None colour rather than failing the label
    private Color32 ColorOf(Color32[] table) => (uint)Element < (uint)table.Length ? table[(int)Element] : table[0];

    /// <summary>Fills a record kept by its owner for the next damage; the readers of a record use it within their call.</summary>
    public DamageInfo Set(int damage, CharacterElement element, float elementRate, float armor, bool argCritical)
    {
        Damage = damage;
        Element = element;
        ElementRate = elementRate;
        Armor = armor;
        m_bCritical = argCritical;
        return this;
    }

    /// <summary>The only way a damage record is made.</summary>
    public static DamageInfo Generate(int damage, CharacterElement element, float elementRate, float armor, bool argCritical) =>
        new() { Damage = damage, Element = element, ElementRate = elementRate, Armor = armor, m_bCritical = argCritical };
}
