using Zentho;

namespace Morvane;

/// <summary>
/// A gold coin: a buff pickup worth <see cref="m_lAmount"/> gold. Taking it counts a coin and credits its gold
/// to the player (none in a dungeon run, whose reward counts the coins instead).
/// </summary>
public class GoldItemDrop : BuffItemDrop
{
    public const string TEMPLATE_NAME = "CoinDrop";
    public const string MONEY_REASON = "BattleCoin";

    private static SpawnPool? s_pool;
    private static SceneObject? s_template;

    /// <summary>Raised with the coin and the taker's transform when a coin is taken.</summary>
    public static EventEx.Type<GoldItemDrop, Transform> onTakenGoldItem;

    static GoldItemDrop() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_pool = null;
        s_template = null;
        onTakenGoldItem.DeleteAll();
    }

    /// <summary>The coin's gold value.</summary>
    [NonSetting] public long m_lAmount;

    /// <summary>A coin of "CoinDrop" at the position (plus its local placement); null without pool or template.</summary>
    public static GoldItemDrop? Spawn(GameController? controller, long argAmount, Vector3 pos, bool isBoss, float spreadX, bool isbounceBack)
    {
        // looked up once and kept while the pool lives
        if (!s_pool.IsAlive() || !s_template.IsAlive())
        {
            s_pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
            s_template = s_pool?.GetPrefab(TEMPLATE_NAME);
        }
        var coin = SpawnTemplate<GoldItemDrop>(s_pool, s_template, pos);
        if (coin is null) return null;
        coin.m_lAmount = argAmount;
        coin.SetController(controller);
        coin.Init(spreadX, isbounceBack, isBoss);
        return coin;
    }

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        GoldManager.OnTakenCoin();
        // the coin's gold reaches the player; in a dungeon it joins the run's drops, paid × the betting at its record
        if (m_lAmount > 0)
        {
            if (GameScene.currentMode == GameScene.MODE.DUNGEON) DungeonManager.AddDungeonDrop(CURRENCY.GOLD, m_lAmount);
            else UserManager.AddMoney(CURRENCY.GOLD, m_lAmount, MONEY_REASON);
        }
        onTakenGoldItem.Call(this, character);
    }
}
