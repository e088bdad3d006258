namespace Morvane;

/// <summary>
/// A pickup of an amount of one currency, showing its icon. Taking it credits the amount to the player through
/// the player's money rules; a currency that cannot be credited is never dropped.
/// </summary>
public class CurrencyItemDrop : LootItemDrop
{
    public const string TEMPLATE_NAME = "CurrencyDrop";
    public const string MONEY_REASON = "BattleDrop";

    private static SpawnPool? s_pool;
    private static SceneObject? s_template;

    static CurrencyItemDrop() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_pool = null;
        s_template = null;
    }

    public SpriteRenderer? m_spriteRenderer;

    [NonSetting] public CURRENCY m_eCurrency = CURRENCY.NONE;

    [NonSetting] public double m_dAmount;

    /// <summary>
    /// A pickup of "CurrencyDrop" at the position (plus its local placement); null without pool or template, and
    /// for what taking could not credit: no positive amount, a currency the player does not hold, or gold in a
    /// dungeon run (which credits no gold).
    /// </summary>
    public static CurrencyItemDrop? Spawn(GameController? controller, CURRENCY argCurrency, long argAmount, Vector3 pos, bool isBoss, float speed)
    {
        if (!CanCredit(argCurrency, argAmount)) return null;
        if (!s_pool.IsAlive() || !s_template.IsAlive())
        {
            s_pool = PoolManager.GetPool(GameController.POOL_IN_GAME_OBJECT);
            s_template = s_pool?.GetPrefab(TEMPLATE_NAME);
        }
        var drop = SpawnTemplate<CurrencyItemDrop>(s_pool, s_template, pos);
        if (drop is null) return null;
        drop.SetCurrency(argCurrency, argAmount);
        drop.SetController(controller);
        drop.Init(isBoss, speed);
        return drop;
    }

    /// <summary>Whether taking a pickup of that currency and amount would credit it now.</summary>
    public static bool CanCredit(CURRENCY argCurrency, long argAmount)
    {
        if (argAmount <= 0) return false;
        if (argCurrency == CURRENCY.GOLD) return GameScene.currentMode != GameScene.MODE.DUNGEON;
        return argCurrency is > CURRENCY.GOLD and <= CURRENCY.DUNGEON_SPECIAL_KEY or >= CURRENCY.SCROLL_ATTACK and <= CURRENCY.SCROLL_CRI_RATE;
    }

    public void SetCurrency(CURRENCY argCurrency, long argAmount)
    {
        m_eCurrency = argCurrency;
        m_dAmount = argAmount;
        var path = SpriteSettings.GetIcon(argCurrency);
        if (string.IsNullOrEmpty(path) || !m_spriteRenderer.IsAlive()) return;
        var icon = Resources.Load<Sprite>(path);
        if (icon is not null) m_spriteRenderer!.sprite = icon;
    }

    public override void OnTaken(Transform character)
    {
        base.OnTaken(character);
        long amount = (long)m_dAmount;
        if (amount <= 0) return;
        if (m_eCurrency == CURRENCY.GOLD)
        {
            // a dungeon run credits no gold (and drops none)
            if (GameScene.currentMode == GameScene.MODE.DUNGEON) return;
            GoldManager.AddGainGold(m_dAmount);
        }
        if (!CanCredit(m_eCurrency, amount)) return;
        // a dungeon run collects its currencies and pays them × the betting when it is recorded
        if (GameScene.currentMode == GameScene.MODE.DUNGEON) DungeonManager.AddDungeonDrop(m_eCurrency, amount);
        else UserManager.AddMoney(m_eCurrency, amount, MONEY_REASON);
    }
}
