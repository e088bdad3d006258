/*
 * Shows one character for the team picker and offers the action that fits its state. SetInfo comes
 * first: it stores the rank as ID, keeps the two click callbacks and builds the model. UpdateInfo
 * can then be called for each slot being edited, and sets buttons, marks and tint from
 * CharacterManager. Clicks only pass the rank to the callbacks, so the owner makes the selection
 * and calls UpdateInfo again.
 */
using Zentho;

namespace Morvane;

/// <summary>One page of the team picker: a rank's character, and whether it can be selected into the slot being edited.</summary>
public class UISelectCharacterContent : CachedComponent
{
    public delegate void CbClick(int argRank);

    public Transform? CharacterRoot;
    public SceneObject? SelectButtonObj;
    public SceneObject? UnselectButtonObj;
    public SceneObject? SelectedObj;
    public Text? SelectedText;
    public SceneObject? LockObj;
    public Text? Name;
    /// <summary>
    /// The character's rank, not the key of its data row; SetInfo looks the row up by it.
    /// </summary>
    public int ID;
    public int TargetSlot;
    public UICharacterSpine? Character;
    public Color DisableColor = new(0.5f, 0.5f, 0.5f, 1f);

    private CbClick? m_OnClickSelect;
    private CbClick? m_OnClickUnselect;

    /// <summary>
    /// The last tint asked for, kept even when there is no model to apply it to.
    /// </summary>
    public Color characterTint { get; private set; } = Color.white;

    public void SetInfo(int argRank, CbClick? argOnSelect, CbClick? argOnUnselect)
    {
        ID = argRank;
        m_OnClickSelect = argOnSelect;
        m_OnClickUnselect = argOnUnselect;
        var model = CharacterManager.instance?.CreateFrontModel(argRank, null);
        if (model is not null)
        {
            if (CharacterRoot is not null) UICharacterSlot_Lobby.PlaceUnder(model.transform, CharacterRoot);
            Character = model.GetComponent<UICharacterSpine>();
            var input = model.GetComponent<UICharacterLobbyInput>();
            // Keeps the model from taking the pointer, which here belongs to the page and its
            // buttons.
            if (input is not null) input.raycastTarget = false;
        }
        var row = CharacterManager.GetCharacterDataByRank(argRank);
        if (row is not null && Unit.GetCharacterData(row.Key) is { } data && Name.IsAlive())
        {
            Name!.SetLocalizedText(data.charName);
            // The localized name has to be written first, as it is read back here to get the rank
            // in front: rank 5 gives "Lv.5 " and the name.
            Name!.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, "Lv.{0} {1}", argRank, Name.text);
        }
    }

    public void UpdateInfo(int argTargetSlot)
    {
        TargetSlot = argTargetSlot;
        // A lock outranks any selection, so it is tested first and leaves only the lock mark on.
        if (CharacterManager.IsLockCharacter(ID))
        {
            LockObj.SafeSetActive(true);
            SelectButtonObj.SafeSetActive(false);
            UnselectButtonObj.SafeSetActive(false);
            SelectedObj.SafeSetActive(false);
            Tint(DisableColor);
            return;
        }
        LockObj.SafeSetActive(false);
        // The slot that holds this character, counted from 0, or -1 when none does.
        int s = CharacterManager.IsSelectedCharacter(ID);
        // Free, or already in the slot being edited: the first offers select, the second unselect.
        if (s == -1 || s == TargetSlot)
        {
            Tint(Color.white);
            SelectedObj.SafeSetActive(false);
            SelectButtonObj.SafeSetActive(s == -1);
            UnselectButtonObj.SafeSetActive(s == TargetSlot);
            return;
        }
        Tint(DisableColor);
        SelectButtonObj.SafeSetActive(false);
        UnselectButtonObj.SafeSetActive(false);
        SelectedObj.SafeSetActive(true);
        // Held by another slot, named counting from 1: slot index 2 reads as 3.
        SelectedText.SetLocalizedTextFormat((s + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), "Selected Slot {0}");
    }

    private void Tint(Color argColor)
    {
        characterTint = argColor;
        if (Character.IsAlive()) Character!.GetComponent<UICharacterLobbyInput>()?.SetTint(argColor);
    }

    public void OnClickSelect() => m_OnClickSelect?.Invoke(ID);

    public void OnClickUnselect() => m_OnClickUnselect?.Invoke(ID);

    protected override void FixedUpdate()
    {
        // Hides the model once the page is scaled down to almost nothing, at 0.01 or less, and
        // brings it back as the page grows.
        if (CharacterRoot is not null) CharacterRoot.sceneObject.SetActive(transform.localScale.X > 0.01f);
    }
}
