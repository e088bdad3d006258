/*
 * Spawns a key that moves like other loot and, once taken, reports the gain to its controller, if
 * it has one.
 */
namespace Morvane;

/// <summary>A key: taking it tells the battle's listeners.</summary>
public class KeyItemDrop : LootItemDrop
{
    public static KeyItemDrop? Spawn(GameController? controller, SceneObject? template, Vector3 pos, bool isBoss, float speed)
    {
        var key = SpawnTemplate<KeyItemDrop>(PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT), template, pos);
        if (key is null) return null;
        key.SetController(controller);
        // Init derives the fall from the key's current height, so it must follow placement.
        key.Init(isBoss, speed);
        return key;
    }

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        Controller?.OnKeyGained();
    }
}
