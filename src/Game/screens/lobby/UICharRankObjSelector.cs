using Zentho;

namespace Morvane;

/// <summary>A unit's rank: its localised name and one decoration per rank type.</summary>
public class UICharRankObjSelector : CachedComponent
{
    public Text? m_txtRankName;
    public SceneObject?[]? m_objRanks;

    public void SetRank(int argRank)
    {
        if (m_txtRankName.IsAlive()) m_txtRankName.SetLocalizedText(Constants.Text.GetRankName(argRank));
        if (m_objRanks is null) return;
        int type = (int)Unit.GetRankType(argRank);
        for (int i = 0; i < m_objRanks.Length; i++)
        {
            var o = m_objRanks[i];
            if (o.IsAlive()) o!.SetActive(i == type);
        }
    }
}
