namespace Morvane;

/// <summary>A tank heal of a fraction of the core's body hit points, in three sizes.</summary>
public class CoreHealItemDrop : BuffItemDrop
{
    public const string TEMPLATE_NAME = "CoreHealDrop";

    public enum Size
    {
        Small = 0,
        Normal = 1,
        Big = 2,
    }

    /// <summary>The fraction of the core's body hit points healed.</summary>
    public float HealPercent;

    /// <summary>"CoreHealDrop_Small", "CoreHealDrop_Normal" or "CoreHealDrop_Big"; null for another size.</summary>
    public static string? GetTemplateName(Size size) => size switch
    {
        Size.Small => "CoreHealDrop_Small",
        Size.Normal => "CoreHealDrop_Normal",
        Size.Big => "CoreHealDrop_Big",
        _ => null,
    };

    public static BuffItemDrop? Spawn(GameController? controller, Size size, Vector3 pos, float spreadX, bool isbounceBack)
    {
        var name = GetTemplateName(size);
        return name is null ? null : Spawn(controller, name, pos, spreadX, isbounceBack);
    }

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        var core = Controller?.Core;
        if (!core.IsAlive()) return;
        core!.HealByBodyHpPercent(HealPercent);
        Controller!.OnCoreHealBuffActivated(HealPercent);
    }
}
