/*
 * Keeps one counter per ID in a list searched from the front; reading and increasing both append
 * an entry when the ID has none.
 */
using Zentho;

namespace Morvane;

/// <summary>Saved record of how often each kind of unit was bought.</summary>
[Serializable]
[SaveRecord]
public class CharacterBuyRecord
{
    public List<BuyRecord> m_listBuyRecord = [];

    public int GetBuyCount(int argID)
    {
        foreach (var r in m_listBuyRecord)
            if (r.ID == argID) return r.BuyCount;
        // Even a read changes the record: the zero entry stays, and a later increase raises it to
        // 1.
        m_listBuyRecord.Add(new BuyRecord { ID = argID, BuyCount = 0 });
        return 0;
    }

    public void IncreaseBuyCount(int argID)
    {
        foreach (var r in m_listBuyRecord)
        {
            if (r.ID != argID) continue;
            r.BuyCount++;
            return;
        }
        m_listBuyRecord.Add(new BuyRecord { ID = argID, BuyCount = 1 });
    }

    [Serializable]
    [SaveRecord]
    public class BuyRecord
    {
        public int ID;
        public int BuyCount;
    }
}
