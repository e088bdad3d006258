/*
 * Draws one explore candidate's card and sends its recruit requests. Initialize fills the card
 * from an ExploreResult and makes sure the card listens for changes; a later change with the same
 * index runs Initialize again. The character part is redrawn only when the character ID differs,
 * while tries, outcome marks and badge are refreshed each time.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One explore candidate: the character, its rank, the free tries left and the gem price; a badge while a free try remains.</summary>
public class UIExploreUnit : UIBaseIndicator
{
    public UICharacterSpine? m_spineChar;
    public float m_fCharScale = 0.01f;
    public Text? m_txtCharName;
    public Text? m_txtRankName;
    public Image? m_imgElement;
    public SceneObject?[] m_objRanks = [];
    public Text? m_txtRecruitCount;
    public UICurrency? m_uiRecruitNowPrice;
    public List<SceneObject> m_objSuccess = [];
    public List<SceneObject> m_objFailed = [];
    public SceneObject? m_objRecruitNowIndicator;

    /// <summary>
    /// Slot of the candidate in the results: it is sent with both recruit requests and matched
    /// against incoming changes.
    /// </summary>
    public int m_iIndex;
    public int m_iCharacterID;

    private EventEx.On<ExploreResult>? m_onChanged;
    /// <summary>
    /// Subscribe can be reached from Initialize and from Start in either order; this flag keeps the
    /// handler from being added twice, and tells OnDestroy whether there is one to remove.
    /// </summary>
    private bool m_bSubscribed;

    public void Initialize(ExploreResult argResult)
    {
        Subscribe();
        m_iIndex = argResult.index;
        SetCharacter(argResult.characterID);
        if (m_txtRecruitCount.IsAlive()) m_txtRecruitCount!.text = string.Create(CultureInfo.InvariantCulture, $"{argResult.remainCount}/{ExploreResult.RECRUIT_COUNT}");
        for (int i = 0; i < m_objSuccess.Count; i++) m_objSuccess[i].SafeSetActive(argResult.isRecruited);
        // Failed means no tries left without a recruit. A recruit made with the last try has 0
        // left too, but counts as success.
        bool failed = argResult.remainCount <= 0 && !argResult.isRecruited;
        for (int i = 0; i < m_objFailed.Count; i++) m_objFailed[i].SafeSetActive(failed);
        // The badge is 1 or 0, not the number of tries: a candidate with 3 tries left still shows
        // 1.
        UpdateCount(!argResult.isRecruited && argResult.remainCount > 0 ? 1 : 0);
    }

    private void SetCharacter(int argCharID)
    {
        var row = Unit.GetCharacterData(argCharID);
        // An unknown ID leaves the previous character on the card. An unchanged ID returns early,
        // so a change that merely uses up a try does not rebuild the spine or reload the icon.
        if (row is null || argCharID == m_iCharacterID) return;
        m_iCharacterID = argCharID;
        if (m_spineChar.IsAlive())
        {
            m_spineChar!.Clear();
            m_spineChar.sceneObject.SetActive(false);
            m_spineChar.sceneObject.SetActive(true);
            m_spineChar.Init(argCharID, m_fCharScale);
        }
        m_txtCharName.SetLocalizedText(row.charName);
        if (m_imgElement.IsAlive())
        {
            var path = SpriteSettings.GetIcon(row.element);
            // A missing icon path clears the sprite, so the previous character's element does not
            // stay on a reused card.
            m_imgElement!.sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
        }
        m_uiRecruitNowPrice?.SetAmount(CURRENCY.GEM, row.scoutPrice);
        m_txtRankName.SetLocalizedText(Constants.Text.GetRankName(row.rank));
        int type = (int)Unit.GetRankType(row.rank);
        // The rank type is used as an index: type 2 lights m_objRanks[2] and turns the others off,
        // so the array order must follow the enum's values. A type outside the array lights none.
        for (int i = 0; i < m_objRanks.Length; i++) m_objRanks[i].SafeSetActive(i == type);
    }

    public void OnClickRecruit() => ExploreManager.ReqRecruit(m_iIndex);

    public void OnClickRecruitNow() => ExploreManager.ReqRecruitNow(m_iIndex);

    private void OnChanged(ExploreResult argResult)
    {
        // The event is shared by the cards, so each one reacts to its own slot alone.
        if (argResult.index == m_iIndex) Initialize(argResult);
    }

    private void Subscribe()
    {
        if (m_bSubscribed) return;
        m_bSubscribed = true;
        m_onChanged ??= OnChanged;
        ExploreResult.onChanged.Add(m_onChanged);
    }

    protected override void Start() => Subscribe();

    protected override void OnDestroy()
    {
        if (m_bSubscribed) ExploreResult.onChanged.Delete(m_onChanged);
    }
}
