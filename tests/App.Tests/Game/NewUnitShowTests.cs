using System.Numerics;

namespace Morvane.App.Tests.Game;

/// <summary>The new-unit show of the real play scene as first units of new characters arrive one after another.</summary>
public sealed class NewUnitShowTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    // the canvas's child that holds the component
    private static Transform LayerRoot(Component c)
    {
        var t = c.transform;
        while (t.parent!.parent is not null) t = t.parent;
        return t;
    }

    [Fact]
    public void Each_new_unit_shows_its_own_figure_rank_and_stats_and_not_the_last_ones()
    {
        var show = EngineObject.FindObjectOfType<UIGetHero>(true)!;
        var figure = show.m_spineCharacter!;
        foreach (int rank in (int[])[3, 4, 3])
        {
            var row = DaziCharNormal.GetRankData(rank)!;
            if (UserManager.GetUnit(row.Key) is null) UserManager.AddUnit(row.Key, Vector2.Zero, false);
            else show.OnUnitNormalCreated(UserManager.GetUnit(row.Key) as UnitNormal);
            _scene.Host.RunFramesUntil(() => figure.isLoadComplete && figure.enabled, "the figure never showed", 300);

            // the skeleton drawn is the one built from this character's model, not the previous show's
            Assert.Equal(row.Key, show.m_iCharacterID);
            Assert.Same(figure.skeletonDataAsset!.GetSkeletonData(), figure.Skeleton!.Data);
            Assert.Equal("CharacterSpine/" + row.Key + "/ModelFront", figure.skeletonDataAsset.name);
            Assert.Equal("Rank " + rank, show.m_uiInfoRanks!.m_txtRankName!.text);
            Assert.Equal(row.GetAttack(1).ToString("0.##", System.Globalization.CultureInfo.InvariantCulture), show.m_txtAttack!.text);
        }
    }

    [Fact]
    public void The_offer_a_merged_hero_opens_waits_until_its_show_has_closed_and_lies_under_every_show_and_window()
    {
        var show = EngineObject.FindObjectOfType<UIGetHero>(true)!;
        var offer = EngineObject.FindObjectOfType<UILimitPeriodShopTooltip>(true)!;
        var product = DaziShop.GetData(3001)!;
        int rank10 = DaziCharNormal.GetRankData(DaziCharNormal.RANK_MERGE_HERO)!.Key;
        UnitHero? hero = null;
        // merges until one makes the hero that opens the offer
        for (int i = 0; i < 40 && hero?.characterID != product.OpenCondition_Value; i++)
        {
            var a = UserManager.AddUnit(rank10, Vector2.Zero, false)!;
            var b = UserManager.AddUnit(rank10, Vector2.Zero, false)!;
            hero = UserManager.MergeUnit(a, b) as UnitHero;
            if (hero?.characterID != product.OpenCondition_Value) show.CloseSilently();
        }
        Assert.Equal(product.OpenCondition_Value, hero!.characterID);
        Assert.NotNull(UserManager.GetShopRecord(product.Key));
        _scene.Host.RunFrames(3);
        Assert.True(show.isOpend);
        Assert.False(offer.isOpend);

        show.OnClickSkip();
        _scene.Host.RunFramesUntil(() => show.m_objInfo!.activeSelf, "the info panel never showed", 400);
        Assert.False(offer.isOpend);
        show.Close();
        Assert.True(offer.isOpend);
        Assert.Equal(product.Key, offer.m_uiShopItem!.shopID);
        // the offer's banner stands with the battle's controls (its Buy takes taps), under the guide tip, every window and show
        Assert.Equal("Layer BattleControls", LayerRoot(offer).sceneObject.name);
        Assert.Equal("Layer Popups", LayerRoot(show).sceneObject.name);
        Assert.True(LayerRoot(offer).GetSiblingIndex() < LayerRoot(show).GetSiblingIndex());
    }
}
