/*
 * Shows the current buy rank beside the next one, so buy rank 5 is offered as 5 and 6. Open
 * creates both front models and fills the names; Close destroys the models. Either button closes
 * the window first, then passes the purchase to LobbyScene.
 */
using Zentho;

namespace Morvane;

/// <summary>The offer of the rank above the buy rank for a watched video; declining makes the normal buy it interrupted.</summary>
public class UIFreeUpgradeWindow : UIPopupBase
{
    public Transform? CharacterOriRoot;
    public Transform? CharacterUpgradeRoot;
    public Text? CharacterOriNameText;
    public Text? CharacterUpgradeNameText;

    private SceneObject? m_goCharacterOriObj;
    private SceneObject? m_goCharacterUpgradeObj;

    protected override void Start() => CloseSilently();

    public override void Open(EventEx.On? onClose)
    {
        base.Open(onClose);
        int b = CharacterManager.BuyCharacterID.Value;
        m_goCharacterOriObj = CharacterManager.instance?.CreateFrontModel(b, CharacterOriRoot);
        m_goCharacterUpgradeObj = CharacterManager.instance?.CreateFrontModel(b + 1, CharacterUpgradeRoot);
        // A rank without data ends the naming, so the second label keeps its text. A missing label
        // alone does not, since SetName still returns true.
        if (!SetName(CharacterOriNameText, b)) return;
        SetName(CharacterUpgradeNameText, b + 1);
    }

    private static bool SetName(Text? argText, int argRank)
    {
        var row = CharacterManager.GetCharacterDataByRank(argRank);
        if (row is null || Unit.GetCharacterData(row.Key) is not { } data) return false;
        if (!argText.IsAlive()) return true;
        // The localized name is written first and then read back to be prefixed, giving for
        // example "Lv.5 Name".
        argText!.SetLocalizedText(data.charName);
        argText!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Lv.{0} {1}", argRank, argText.text);
        return true;
    }

    public override void Close()
    {
        base.Close();
        // The window owns both models; clearing the references keeps a second Close from
        // destroying them again.
        if (m_goCharacterOriObj.IsAlive()) EngineObject.Destroy(m_goCharacterOriObj!);
        if (m_goCharacterUpgradeObj.IsAlive()) EngineObject.Destroy(m_goCharacterUpgradeObj!);
        m_goCharacterOriObj = null;
        m_goCharacterUpgradeObj = null;
    }

    /// <summary>The watched video's reward: the rank above, free.</summary>
    public void OnClickRV()
    {
        Close();
        LobbyScene.instance?.BuyCharacter_Upgrade();
    }

    public void OnClickClose()
    {
        Close();
        LobbyScene.instance?.OnClickBuyCharacter();
    }
}
