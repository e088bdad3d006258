/*
 * Holds one slot's content, a character view or a gift box, by parenting it under the slot and
 * switching the rank label, arrow and rotate objects to match. Attach and AttachHeroBox fill the
 * slot; Detach and the delete methods empty it, and they differ in whether the character survives.
 * A merge runs apart from that content: StartMergeDirection stores two material objects and a
 * handler, and the animation's end calls OnEnd_MergeDirection, which hands both objects to the
 * handler. Gold messages are spawned on request and remove themselves.
 */
using Zentho;

namespace Morvane;

/// <summary>The view of one board slot or one selected slot: what it holds, its rank label, its merge animation and earning messages.</summary>
public class UICharacterSlot_Lobby : CachedComponent
{
    public RectTransform? BGRectTransform;
    public Animator? DirectionAnimator;
    public Transform? MergeDirection_Material_1_Root;
    public Transform? MergeDirection_Material_2_Root;
    public SceneObject? LevelRoot;
    public Text? LevelText;
    public Transform? MessageRoot;
    public SceneObject? EarnGoldMessageTemplate;
    /// <summary>
    /// Read only in Attach, so a change reaches the pointer catcher of a view already in the slot
    /// at the next Attach.
    /// </summary>
    public bool CharacterSpineRaycast = true;
    public SceneObject? ArrowObj;
    public SceneObject? RotateObj;

    public UICharacterSpine? CharacterSpine { get; private set; }
    public HeroBox? HeroBox { get; private set; }
    /// <summary>
    /// Only stored here: attaching, detaching and merging ignore it, so callers have to check it
    /// themselves.
    /// </summary>
    public bool IsInputLock { get; private set; }

    private EventEx.Type<SceneObject, SceneObject, int> onEndMergeDirection;
    private SceneObject? m_objMergeTarget_1;
    private SceneObject? m_objMergeTarget_2;
    private int m_iMergeTargetSlotIndex = -1;

    public Transform holder => BGRectTransform.IsAlive() ? BGRectTransform! : transform;

    public void SetInputLock(bool argLock) => IsInputLock = argLock;

    /// <summary>
    /// A view already in the slot is neither moved nor destroyed, only its reference is replaced;
    /// call Detach or DeleteCharacter first.
    /// </summary>
    public void Attach(UICharacterSpine argView)
    {
        CharacterSpine = argView;
        PlaceUnder(argView.transform, holder);
        var input = argView.GetComponent<UICharacterLobbyInput>();
        if (input is not null) input.raycastTarget = CharacterSpineRaycast;
        LevelRoot.SafeSetActive(true);
        if (LevelText.IsAlive()) LevelText!.text = argView.Rank.ToString(System.Globalization.CultureInfo.InvariantCulture);
        ArrowObj.SafeSetActive(false);
        RotateObj.SafeSetActive(true);
    }

    public void AttachHeroBox(HeroBox argBox)
    {
        if (HeroBox.IsAlive()) DeleteHeroBox();
        HeroBox = argBox;
        PlaceUnder(argBox.transform, holder);
        LevelRoot.SafeSetActive(false);
        ArrowObj.SafeSetActive(false);
        RotateObj.SafeSetActive(false);
    }

    /// <summary>An attached character goes to the board's own transform and stays alive; an attached box is destroyed.</summary>
    public void Detach()
    {
        if (CharacterSpine.IsAlive())
        {
            var board = LobbyScene.instance?.UICharacterSlots_;
            // Keeps the world position, so the view stays where it was on screen while it no
            // longer belongs to a slot.
            CharacterSpine!.transform.SetParent(board.IsAlive() ? board!.transform : transform.parent, true);
            CharacterSpine = null;
            LevelRoot.SafeSetActive(false);
            ArrowObj.SafeSetActive(true);
            RotateObj.SafeSetActive(false);
        }
        // Also drops a reference to a view that was destroyed elsewhere and so skipped the block
        // above.
        CharacterSpine = null;
        // Runs after the character branch, so when a box was attached the arrow ends hidden.
        if (HeroBox.IsAlive()) DeleteHeroBox();
        HeroBox = null;
    }

    public void DeleteHeroBox()
    {
        if (HeroBox.IsAlive()) EngineObject.Destroy(HeroBox!.sceneObject);
        HeroBox = null;
        LevelRoot.SafeSetActive(false);
        ArrowObj.SafeSetActive(false);
        RotateObj.SafeSetActive(false);
    }

    public void DeleteCharacter()
    {
        if (CharacterSpine.IsAlive()) EngineObject.Destroy(CharacterSpine!.sceneObject);
        CharacterSpine = null;
        LevelRoot.SafeSetActive(false);
        ArrowObj.SafeSetActive(true);
        RotateObj.SafeSetActive(false);
    }

    public void StartMergeDirection(SceneObject argMaterial1, SceneObject argMaterial2, int argSlotIndex, EventEx.On<SceneObject, SceneObject, int>? argOnEnd)
    {
        m_objMergeTarget_1 = argMaterial1;
        m_objMergeTarget_2 = argMaterial2;
        m_iMergeTargetSlotIndex = argSlotIndex;
        PlaceUnder(argMaterial1.transform, MergeDirection_Material_1_Root ?? holder);
        PlaceUnder(argMaterial2.transform, MergeDirection_Material_2_Root ?? holder);
        if (DirectionAnimator.IsAlive())
        {
            // OnEnd_MergeDirection leaves the animator off; switching it off first makes the next
            // line a real enabling even if an earlier merge is still running.
            DirectionAnimator!.enabled = false;
            DirectionAnimator.enabled = true;
        }
        // Added rather than set, so the handler stays registered until ClearDirection empties the
        // list.
        onEndMergeDirection.Add(argOnEnd);
    }

    /// <summary>The end of the merge animation (called by the animation).</summary>
    public void OnEnd_MergeDirection()
    {
        if (DirectionAnimator.IsAlive()) DirectionAnimator!.enabled = false;
        var m1 = m_objMergeTarget_1;
        var m2 = m_objMergeTarget_2;
        int index = m_iMergeTargetSlotIndex;
        // State is taken into locals and cleared before the call, so a handler may start another
        // merge on this slot without having it wiped. A repeated end call finds both materials
        // null and calls nothing. The materials are not destroyed here; that is left to the
        // handler.
        var handlers = onEndMergeDirection;
        ClearDirection();
        if (m1 is not null && m2 is not null) handlers.Call(m1, m2, index);
    }

    public void ClearDirection()
    {
        m_objMergeTarget_1 = null;
        m_objMergeTarget_2 = null;
        m_iMergeTargetSlotIndex = -1;
        onEndMergeDirection.DeleteAll();
    }

    public void ShowMessage_EarnGold(double argGold) => CreateEarnGoldMessage(EarnGoldMessageTemplate, MessageRoot ?? transform, argGold);

    public void SetActiveArrowObj(bool argActive) => ArrowObj.SafeSetActive(argActive);

    public void SetActiveRotateObj(bool argActive) => RotateObj.SafeSetActive(argActive);

    internal static void CreateEarnGoldMessage(SceneObject? argTemplate, Transform argParent, double argGold)
    {
        if (!argTemplate.IsAlive()) return;
        var obj = EngineObject.Instantiate(argTemplate!, argParent, false);
        obj.transform.localPosition = Vector3.Zero;
        obj.transform.localScale = Vector3.One;
        // Lets the template itself be kept inactive in the scene.
        obj.SetActive(true);
        obj.GetComponent<EarnGoldMessage>()?.SetGold(argGold);
    }

    /// <summary>
    /// Centres the child on the parent's origin and keeps its local scale: a child at 0.7 stays at
    /// 0.7, so its size on screen follows the new parent.
    /// </summary>
    internal static void PlaceUnder(Transform argChild, Transform argParent)
    {
        var scale = argChild.localScale;
        argChild.SetParent(argParent, false);
        argChild.localPosition = Vector3.Zero;
        argChild.localScale = scale;
    }

    protected override void OnDestroy() => ClearDirection();
}
