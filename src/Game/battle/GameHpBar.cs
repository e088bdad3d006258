namespace Morvane;

/// <summary>The HP bar over a battle object as far as the monsters name its colours.</summary>
public partial class GameHpBar
{
    public static readonly Color32 DefaultColor = new(255, 0, 0, 255);

    public static readonly Color32 DefaultColor_Boss = new(166, 0, 126, 255);
}
