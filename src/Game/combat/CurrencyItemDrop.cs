using Zentho;

namespace Morvane;

/// <summary>The currency pickup as far as a dying monster drops one; nothing spawns until the pickups are built.</summary>
public partial class CurrencyItemDrop : CachedComponent
{
    /// <summary>Spawns a pickup of the currency and amount at the position.</summary>
    public static CurrencyItemDrop? Spawn(GameController? controller, CURRENCY currency, long amount, Vector3 position, bool isBoss, float speed)
    {
        return null;
    }
}
