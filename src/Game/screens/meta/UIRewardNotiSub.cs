/*
 * Shows the pieces and shiny pieces of a hero merge in a timed toast with no title of its own.
 * Start builds the cell maker and subscribes to UserManager.onUnitMergedHero; each merge rebuilds
 * the cells and restarts the display, and OnDestroy unsubscribes.
 */
using Zentho;

namespace Morvane;

/// <summary>The toast of the pieces paid when a merge produced a hero.</summary>
public class UIRewardNotiSub : UINotiBase
{
    public SceneObject? m_objItemRoot;
    public UIRewardItem? m_templateRewardItem;
    public ChildMaker? m_makerRewardItem;

    private EventEx.On<UnitHero, int, int>? m_onMergedHero;

    public void Initialize()
    {
        if (!m_makerRewardItem.IsAlive()) m_makerRewardItem = ChildMaker.CreateChildMaker(m_objItemRoot, m_templateRewardItem?.sceneObject);
    }

    /// <summary>Rebuilds the cells, one per non-empty amount, and shows the toast.</summary>
    public void ShowReward(IReadOnlyList<CurrencyAmount> argAmounts)
    {
        Stop();
        // Without a maker the toast stays closed, as Stop has already closed it and Play is not
        // reached.
        if (!m_makerRewardItem.IsAlive()) return;
        m_makerRewardItem!.ClearChildren();
        foreach (var amount in argAmounts)
            if (!amount.isEmpty) UIRewardItem.CreateShown(m_makerRewardItem)?.SetReward(amount);
        Play();
    }

    /// <summary>
    /// Normal pieces come first, then shiny ones; a kind whose amount is empty gets no cell.
    /// </summary>
    private void OnUnitMergedHero(UnitHero argHero, int argPieces, int argShinyPieces) =>
        ShowReward([new CurrencyAmount(CURRENCY.PIECE, argPieces), new CurrencyAmount(CURRENCY.PIECE_SHINY, argShinyPieces)]);

    protected override void Start()
    {
        base.Start();
        Initialize();
        m_onMergedHero = OnUnitMergedHero;
        UserManager.onUnitMergedHero.Add(m_onMergedHero);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        UserManager.onUnitMergedHero.Delete(m_onMergedHero);
    }
}
