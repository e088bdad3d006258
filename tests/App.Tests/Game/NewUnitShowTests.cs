using System.Numerics;
using Zentho;

namespace Morvane.App.Tests.Game;

/// <summary>The new-unit show of the real play scene as first units of new characters arrive one after another.</summary>
public sealed class NewUnitShowTests : IDisposable
{
    private readonly ReadyPlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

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
}
