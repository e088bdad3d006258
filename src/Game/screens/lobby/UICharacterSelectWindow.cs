using Zentho;

namespace Morvane;

/// <summary>The picker of the lobby team: one page per rank of the merge line, opened for one of the three selected slots.</summary>
public class UICharacterSelectWindow : UIPopupBase
{
    public SceneObject? SelectCharacterTemplate;
    /// <summary>The parent of the pages.</summary>
    public Transform? PageRoot;
    public bool m_isInit;
    public int m_iSlotIndex;
    public List<UISelectCharacterContent> ListCharacterContents = [];

    /// <summary>The page the list shows (rank − 1).</summary>
    public int currentPage { get; private set; }

    protected override void Start() => CloseSilently();

    public void Open(int argSlotIndex)
    {
        Open();
        bool built = m_isInit;
        m_iSlotIndex = argSlotIndex;
        Init();
        ContentsUpdate();
        int p = CharacterManager.GetSelectedCharacter(argSlotIndex).Value;
        if (p <= 0) p = CharacterManager.GetNonSelectedCharacter();
        if (p <= 0) p = CharacterManager.TopCharacter.Value;
        // built now: the starting page; built before: a scroll to it
        currentPage = built ? p - 1 : Math.Max(0, p - 1);
        ScrollToPage(currentPage);
    }

    /// <summary>Shows the page and its neighbours; the others are shrunk away and hidden.</summary>
    public void ScrollToPage(int argPage)
    {
        currentPage = Math.Clamp(argPage, 0, Math.Max(0, ListCharacterContents.Count - 1));
        for (int i = 0; i < ListCharacterContents.Count; i++)
        {
            var page = ListCharacterContents[i];
            if (!page.IsAlive()) continue;
            int d = i - currentPage;
            bool near = Math.Abs(d) <= 1;
            float s = d == 0 ? 1f : near ? 0.7f : 0f;
            page.transform.localScale = new Vector3(s, s, 1f);
            page.transform.localPosition = new Vector3(d * 170f, 0f, 0f);
            // a page shrunk to nothing still stands over the middle one for the pointer: it goes away altogether
            page.sceneObject.SetActive(near);
        }
    }

    public void OnClickNextPage() => ScrollToPage(currentPage + 1);

    public void OnClickPrevPage() => ScrollToPage(currentPage - 1);

    private void Init()
    {
        if (m_isInit || !SelectCharacterTemplate.IsAlive()) return;
        m_isInit = true;
        var parent = PageRoot ?? transform;
        foreach (var row in DaziCharNormal.List)
        {
            var obj = EngineObject.Instantiate(SelectCharacterTemplate!, parent, false);
            obj.SetActive(true);
            var page = obj.GetComponent<UISelectCharacterContent>();
            if (page is null) continue;
            ListCharacterContents.Add(page);
            page.SetInfo(row.Rank, OnSelectCharacter, OnUnselectCharacter);
        }
    }

    private void ContentsUpdate()
    {
        foreach (var page in ListCharacterContents)
            if (page.IsAlive()) page.UpdateInfo(m_iSlotIndex);
    }

    public void OnSelectCharacter(int argRank)
    {
        if (CharacterManager.IsSelectedCharacter(argRank) != -1) return;
        CharacterManager.SetSelectedCharacter(argRank, m_iSlotIndex);
        ContentsUpdate();
    }

    public void OnUnselectCharacter(int argRank)
    {
        if (CharacterManager.IsSelectedCharacter(argRank) != m_iSlotIndex) return;
        CharacterManager.SetSelectedCharacter(0, m_iSlotIndex);
        ContentsUpdate();
    }

    public override void Close()
    {
        base.Close();
        LobbyScene.instance?.UICharacterSlots_?.ShowSelectedCharacterSlot();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        ListCharacterContents.Clear();
    }
}
