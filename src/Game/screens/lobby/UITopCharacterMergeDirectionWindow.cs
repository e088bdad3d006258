/*
 * Plays a merge as an animation of two material models and then reveals the result step by step.
 * StartDirection opens the window, creates the three models, fills the texts while they are hidden
 * and starts the animator. The animation's end or a tap on the background leads to CoReveal, which
 * swaps the materials for the result and ends by showing the OK control. Close stops all routines,
 * destroys the models and reports the selected slot index on onClose.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The full-screen celebration of a merge that reached a new top rank: the two materials, then the result with
/// its attack and HP before and after, its name and the OK control.
/// </summary>
public class UITopCharacterMergeDirectionWindow : UIPopupBase
{
    /// <summary>
    /// Seconds between reveal steps; CoReveal waits four times, so OK appears about 1.6 seconds
    /// after the reveal starts.
    /// </summary>
    public const float REVEAL_WAIT = 0.4f;
    public const string DIRECTION_STATE = "Direction";

    public Animator? DirectionAnimator;
    public Transform? Material_1_Root;
    public Transform? Material_2_Root;
    public Transform? Result_Root;
    public SceneObject? BGEffect_1;
    public SceneObject? BGEffect_2;
    public Text? NameText;
    public SceneObject? UIRoot;
    public Button? BGButton;
    public SceneObject? OKButtonObj;
    public Text? PowerText;
    public Text? HPText;

    public static EventEx.Type<int> onClose;

    private SceneObject? m_goCharacter_1;
    private SceneObject? m_goCharacter_2;
    private SceneObject? m_ResultCharacter;
    private int m_iResultCharacterID;
    private int m_iTargetSlotIndex = -1;
    private int m_iSelectedSlotIndex = -1;

    public int resultCharacterID => m_iResultCharacterID;

    public int targetSlotIndex => m_iTargetSlotIndex;

    /// <summary>
    /// Read from the OK control itself, which CoReveal hides at its start and shows as its last
    /// step.
    /// </summary>
    public bool isRevealDone => OKButtonObj.IsAlive() && OKButtonObj!.activeSelf;

    protected override void Start()
    {
        if (BGButton.IsAlive()) BGButton!.onClick.AddListener(OnClickBG);
        CloseSilently();
    }

    // the stat's name in the player's language, its old value and the new one
    private static readonly System.Text.CompositeFormat GROWTH_FORMAT = System.Text.CompositeFormat.Parse("<size=25>{0} : {1:n0} -> <size=35><color=#00CB08>{2:n0}</color></size></size>");
    private const string TXT_POWER = "TXT_MERGE_POWER";
    private const string TXT_HP = "TXT_STAT_HP";

    /// <summary>
    /// Both ids are used as ranks: they go to CreateCharacter as its rank, and the result id also
    /// picks the data row and is printed as the level. The one material id serves both material
    /// models. The target index is only kept for reading, while the selected index comes back
    /// through onClose.
    /// </summary>
    public void StartDirection(int argMaterialID, int argResultID, int argTargetSlotIndex, int argSelectedSlotIndex)
    {
        Open();
        UIRoot.SafeSetActive(false);
        if (BGButton.IsAlive()) BGButton!.enabled = true;
        // Held off while the models and texts are put in place, then enabled again below.
        if (DirectionAnimator.IsAlive()) DirectionAnimator!.enabled = false;
        m_goCharacter_1 = CreateCharacter(argMaterialID, Material_1_Root);
        m_goCharacter_2 = CreateCharacter(argMaterialID, Material_2_Root);
        m_iResultCharacterID = argResultID;
        m_iTargetSlotIndex = argTargetSlotIndex;
        m_iSelectedSlotIndex = argSelectedSlotIndex;
        var ci = System.Globalization.CultureInfo.InvariantCulture;
        // The call with 0 supplies the new value and the one with -1 the old. The cast drops any
        // fraction before formatting, so 1234.9 would show as 1,234 and not be rounded up.
        long atkNew = (long)CharacterManager.TopCharacterAttackPower(0), atkOld = (long)CharacterManager.TopCharacterAttackPower(-1);
        long hpNew = (long)CharacterManager.TopCharacterHPPower(0), hpOld = (long)CharacterManager.TopCharacterHPPower(-1);
        if (PowerText.IsAlive()) PowerText!.text = string.Format(ci, GROWTH_FORMAT, StringLocalizer.GetLocalizedString(TXT_POWER), atkOld, atkNew);
        if (HPText.IsAlive()) HPText!.text = string.Format(ci, GROWTH_FORMAT, StringLocalizer.GetLocalizedString(TXT_HP), hpOld, hpNew);
        m_ResultCharacter = CreateCharacter(argResultID, Result_Root);
        // Created ahead of time but hidden, so that the reveal only has to switch it on.
        m_ResultCharacter.SafeSetActive(false);
        // the animation's end calls OnEndDirection
        if (DirectionAnimator.IsAlive())
        {
            DirectionAnimator!.enabled = true;
            // The start time of 0 plays the state from its beginning, also when an earlier showing
            // was cut short.
            DirectionAnimator.Play(DIRECTION_STATE, -1, 0f);
        }
        var row = CharacterManager.GetCharacterDataByRank(argResultID);
        if (row is not null && Unit.GetCharacterData(row.Key) is { } data && NameText.IsAlive())
        {
            NameText!.SetLocalizedText(data.charName);
            // Reads back the text that the line above has just localised and puts the level before
            // it, so the two lines must keep this order.
            NameText!.text = string.Format(ci, "Lv.{0} {1}", argResultID, NameText.text);
        }
        BGEffect_1.SafeSetActive(true);
        BGEffect_2.SafeSetActive(false);
    }

    public void OnEndDirection() => StartRoutine(CoReveal());

    /// <summary>
    /// A tap skips the rest of the animation and runs the same reveal as its natural end.
    /// </summary>
    public void OnClickBG() => StartRoutine(CoReveal());

    private IEnumerator CoReveal()
    {
        // The steps before the first wait switch off the button and the animator, the two things
        // that lead here, so that one showing gets one reveal. The root becomes visible while its
        // texts and OK control are hidden one by one, to return in turn.
        UIRoot.SafeSetActive(true);
        if (BGButton.IsAlive()) BGButton!.enabled = false;
        OKButtonObj.SafeSetActive(false);
        SetActive(PowerText, false);
        SetActive(HPText, false);
        SetActive(NameText, false);
        BGEffect_1.SafeSetActive(false);
        BGEffect_2.SafeSetActive(true);
        m_goCharacter_1.SafeSetActive(false);
        m_goCharacter_2.SafeSetActive(false);
        if (DirectionAnimator.IsAlive()) DirectionAnimator!.enabled = false;
        m_ResultCharacter.SafeSetActive(true);
        yield return new WaitForSeconds(REVEAL_WAIT);
        // Played only after the model was made active above; the attack text appears with it at
        // 0.4 seconds, HP at 0.8 and the name at 1.2.
        UICharacterLobbyInput.Play(m_ResultCharacter, UICharacterLobbyInput.ANIM_VICTORY);
        SetActive(PowerText, true);
        yield return new WaitForSeconds(REVEAL_WAIT);
        SetActive(HPText, true);
        yield return new WaitForSeconds(REVEAL_WAIT);
        SetActive(NameText, true);
        yield return new WaitForSeconds(REVEAL_WAIT);
        OKButtonObj.SafeSetActive(true);
    }

    private static void SetActive(Component? argComponent, bool argActive)
    {
        if (argComponent.IsAlive()) argComponent!.sceneObject.SetActive(argActive);
    }

    /// <summary>
    /// Gives null when there is no manager or no model. The models kept in this window's fields are
    /// destroyed by Close.
    /// </summary>
    public SceneObject? CreateCharacter(int argRank, Transform? argParent)
    {
        var obj = CharacterManager.instance?.CreateFrontModel(argRank, null);
        if (obj is null) return null;
        if (argParent is not null) UICharacterSlot_Lobby.PlaceUnder(obj.transform, argParent);
        return obj;
    }

    public override void Close()
    {
        base.Close();
        // A reveal still waiting would otherwise go on to switch parts back on after the window
        // has closed and its models are gone.
        StopAllRoutines();
        if (DirectionAnimator.IsAlive()) DirectionAnimator!.enabled = false;
        BGEffect_1.SafeSetActive(false);
        BGEffect_2.SafeSetActive(false);
        DestroyModel(ref m_goCharacter_1);
        DestroyModel(ref m_goCharacter_2);
        DestroyModel(ref m_ResultCharacter);
        m_iTargetSlotIndex = -1;
        m_iResultCharacterID = 0;
        // Raised last, so handlers find the models destroyed, the target index back at -1 and the
        // result id at 0; the selected index reaches them as the argument.
        onClose.Call(m_iSelectedSlotIndex);
    }

    /// <summary>
    /// Takes the field by reference to null it as well, so closing again finds nothing left to
    /// destroy.
    /// </summary>
    private static void DestroyModel(ref SceneObject? argModel)
    {
        if (argModel.IsAlive()) EngineObject.Destroy(argModel!);
        argModel = null;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The event is static, so this drops all its subscribers; whoever wants to hear a later
        // window has to subscribe again.
        onClose.DeleteAll();
    }

    static UITopCharacterMergeDirectionWindow() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onClose.DeleteAll();
}
