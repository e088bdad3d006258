namespace Morvane;

/// <summary>The HP bar over a battle object, as far as its default colours go.</summary>
public partial class GameHpBar
{
    public static readonly Color DefaultColor = new Color32(255, 0, 0, 255);

    public static readonly Color DefaultColor_Boss = new Color32(166, 0, 126, 255);
}
