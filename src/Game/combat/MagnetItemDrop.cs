namespace Morvane;

/// <summary>The magnet: while it runs every hero loots from farther away.</summary>
public class MagnetItemDrop : BuffItemDrop
{
    public const string TEMPLATE_NAME = "MagnetDrop";

    /// <summary>Extra looting range.</summary>
    public float AddRange = 10f;

    /// <summary>Seconds the magnet runs.</summary>
    public float Duration = 10f;

    public static BuffItemDrop? Spawn(GameController? controller, Vector3 pos, float spreadX, bool isbounceBack) =>
        Spawn(controller, TEMPLATE_NAME, pos, spreadX, isbounceBack);

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        GameCharacterController.SetMagnet(AddRange, Duration);
    }
}
