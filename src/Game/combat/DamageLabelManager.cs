namespace Morvane;

/// <summary>The floating damage numbers as far as the tank core's hits show them; the labels come with the HUD.</summary>
public partial class DamageLabelManager
{
    /// <summary>The tank core's label with that damage at a world position.</summary>
    public static void ShowDamageLabelTank(Vector3 pos, int argDamage)
    {
    }
}
