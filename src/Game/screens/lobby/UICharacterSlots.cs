/*
 * Keeps two things in step: the saved CharacterSlot_Info records, which say what stands where, and
 * the slot views that show them. OnDataLoaded adds missing records, rebuilds the views from them,
 * then subscribes to rank, merge-window and gold events. After that a drag runs through
 * OnPointerDown, OnBeginDrag, OnDrag and OnEndInput, whose drop ends in SetSlot, SetEmptySlot,
 * Merge or SellCharacter; the first two change record and view together and save. The records, the
 * opened flags and the current drag are static, so they outlive one board and are reset by
 * ResetStatics.
 */
using Zentho;

namespace Morvane;

/// <summary>
/// The merge lobby's board: twelve saved slots of characters and hero boxes, moved, swapped, merged and sold by
/// dragging, and three selected slots showing the lobby team. Every board character earns gold through
/// <see cref="GoldManager"/> while it stands on the board.
/// </summary>
public class UICharacterSlots : UILobbyComponent, ICharacterUIEventHandler_Lobby
{
    public const int SlotMax = 12;
    private const int CONFLICT_LATEST = 0;

    /// <summary>
    /// Top rank at which the second team slot may open. While it is 9999 a top rank of, say, 12
    /// keeps the slot shut, so it has to be set to a real rank before IsEnableOpenSlot can pass.
    /// </summary>
    public static int Slot_2_OpenCondition = 9999;
    public static int Slot_3_OpenCondition = 9999;

    private static CloudObEncBool s_Slot_2_Opened = NewOpened("SLOT_2_OPENED");
    private static CloudObEncBool s_Slot_3_Opened = NewOpened("SLOT_3_OPENED");
    private static CloudData<List<CharacterSlot_Info>> s_CharacterSlots = NewSlots();

    public static EventEx.Type onMergeCharacter;
    public static EventEx.Type onChangeDragCharacter;

    /// <summary>
    /// The one character being dragged on any board. OnPointerDown sets it and OnEndInput clears
    /// it; the other pointer handlers ignore a view that is not this one.
    /// </summary>
    public static UICharacterSpine? CurrentDragCharacter { get; private set; }

    /// <summary>
    /// Indexed by CharacterSlot_Info.Index, not by a record's place in the saved list.
    /// </summary>
    public UICharacterSlot_Lobby?[] Slots = new UICharacterSlot_Lobby?[SlotMax];
    public UICharacterSlot_Lobby?[] SelectedCharacterSlots = new UICharacterSlot_Lobby?[3];
    public RectTransform? DragRangeTransform;
    /// <summary>
    /// Reach of a drop, compared inclusively with the world distance between the dragged character
    /// and a slot.
    /// </summary>
    public float MergeDistance = 20f;
    public float SellDistance = 8f;
    public Transform? SellButtonRoot;
    public SceneObject? EarnGoldMessageTemplate;
    /// <summary>The hero box object; the box timer's template where none is set.</summary>
    public SceneObject? HeroBoxTemplate;

    /// <summary>
    /// Slot the current drag came from, or -1 between drags. The record of that slot stays filled
    /// during the drag, so a failed drop can go back to it.
    /// </summary>
    public int BackupDragStartSlotIndex = -1;

    private bool m_bStarted;
    /// <summary>
    /// The handlers are kept in fields because OnDestroy must remove the same delegate objects that
    /// were added.
    /// </summary>
    private EventEx.On<ObEncInt>? m_onTop;
    private EventEx.On<ObEncInt>? m_onSelected1;
    private EventEx.On<ObEncInt>? m_onSelected2;
    private EventEx.On<ObEncInt>? m_onSelected3;
    private EventEx.On<int>? m_onCloseMerge;
    private EventEx.On<long, double>? m_onEarnGold;

    public static bool IsSlotOpened_2
    {
        get => s_Slot_2_Opened.value;
        set => s_Slot_2_Opened.SetValue(value);
    }

    public static bool IsSlotOpened_3
    {
        get => s_Slot_3_Opened.value;
        set => s_Slot_3_Opened.SetValue(value);
    }

    public static void OpenedSlot_2() => s_Slot_2_Opened.SetValue(true);

    public static void OpenedSlot_3() => s_Slot_3_Opened.SetValue(true);

    /// <summary>The saved board, in the order its records were added; made empty when nothing is stored.</summary>
    public static List<CharacterSlot_Info> CharacterSlots
    {
        get
        {
            // The new list is stored back, so records added through this property land in the
            // saved value and not in a throwaway list.
            if (s_CharacterSlots.value is null) s_CharacterSlots.value = [];
            return s_CharacterSlots.value;
        }
    }

    /// <summary>Writes the board to the local store now.</summary>
    public static void SaveSlots()
    {
        s_CharacterSlots.SaveLocal();
        CloudManager.SaveLocal();
    }

    public bool isStarted => m_bStarted;

    /// <summary>
    /// Slot 0 is open from the start. For the others argCheckSlotOpend true asks whether the slot
    /// is in use (rank reached and opened), while false asks whether the rank alone would allow it.
    /// </summary>
    public static bool IsEnableOpenSlot(int argSlot, bool argCheckSlotOpend) => argSlot switch
    {
        0 => true,
        1 => CharacterManager.TopCharacter.Value >= Slot_2_OpenCondition && (!argCheckSlotOpend || IsSlotOpened_2),
        2 => CharacterManager.TopCharacter.Value >= Slot_3_OpenCondition && (!argCheckSlotOpend || IsSlotOpened_3),
        _ => false,
    };

    /// <summary>
    /// Null for an index out of range, an unassigned entry or a destroyed slot, so callers need
    /// just a null check.
    /// </summary>
    public UICharacterSlot_Lobby? GetSlot(int argIndex) => argIndex >= 0 && argIndex < Slots.Length && Slots[argIndex].IsAlive() ? Slots[argIndex] : null;

    public Transform? GetSlotBGTransform(int argIndex) => GetSlot(argIndex)?.holder;

    public static CharacterSlot_Info? GetCharacterSlotInfo(int argIndex)
    {
        foreach (var r in CharacterSlots)
            if (r.Index == argIndex) return r;
        return null;
    }

    public static CharacterSlot_Info? GetCharacterSlotInfoByUniqueID(long argUniqueID)
    {
        foreach (var r in CharacterSlots)
            if (r.CharacterUniqueID == argUniqueID) return r;
        return null;
    }

    public static CharacterSlot_Info? GetEmptyCharacterSlotInfo()
    {
        // Walks the list in stored order: with records stored as 3, 0, 1 and all empty, slot 3 is
        // filled first.
        foreach (var r in CharacterSlots)
            if (r.IsEmpty) return r;
        return null;
    }

    public Transform? GetEmptyCharacterSlotTransform()
    {
        var r = GetEmptyCharacterSlotInfo();
        return r is null ? null : GetSlotBGTransform(r.Index);
    }

    // ---- start-up ----

    protected override void OnDataLoaded()
    {
        // The board is rebuilt before the gold handler is added, so gold events find records and
        // views in place.
        Restore();
        m_onTop ??= OnChangeTopCharacter;
        m_onSelected1 ??= v => UpdateSelectedSlot(0, v.Value);
        m_onSelected2 ??= v => UpdateSelectedSlot(1, v.Value);
        m_onSelected3 ??= v => UpdateSelectedSlot(2, v.Value);
        CharacterManager.TopCharacter.AddObserver(m_onTop, true);
        CharacterManager.SelectedCharacter_1.AddObserver(m_onSelected1, true);
        CharacterManager.SelectedCharacter_2.AddObserver(m_onSelected2, true);
        CharacterManager.SelectedCharacter_3.AddObserver(m_onSelected3, true);
        UITopCharacterMergeDirectionWindow.onClose.Add(m_onCloseMerge ??= OnClose_MergeDirectionWindow);
        GoldManager.onSlotEarnGold.Add(m_onEarnGold ??= OnSlotEarnGold);
        m_bStarted = true;
    }

    private void Restore()
    {
        var list = CharacterSlots;
        // Tops the list up to one record per slot index; a save holding 0 to 9 gains empty records
        // 10 and 11. GetCharacterSlotInfo and the empty-slot search depend on these records
        // existing.
        for (int i = 0; i < SlotMax; i++)
            if (GetCharacterSlotInfo(i) is null) list.Add(new CharacterSlot_Info { Index = i });
        // PERF: index loop; the restore never changes the list's length
        for (int i = 0; i < list.Count; i++)
        {
            var record = list[i];
            if (record.IsEmpty) continue;
            // Registers the occupant under its saved board id before any view exists, so this does
            // not depend on the model being created.
            GoldManager.instance?.SetSlot(record.CharacterID, record.CharacterUniqueID);
            // A record that is not empty yet has no positive character id holds a hero box.
            if (record.CharacterID <= 0)
            {
                SetSlot_Box(record.BoxStatus, record);
                continue;
            }
            var model = CharacterManager.instance?.CreateFrontModel(record.CharacterID, null);
            // Without a model the record is left as it is, so the saved character is not lost for
            // want of a view.
            if (model is null) continue;
            if (!SetSlot(model, record)) EngineObject.Destroy(model);
        }
    }

    protected override void OnDestroy()
    {
        CharacterManager.TopCharacter.DelObserver(m_onTop);
        CharacterManager.SelectedCharacter_1.DelObserver(m_onSelected1);
        CharacterManager.SelectedCharacter_2.DelObserver(m_onSelected2);
        CharacterManager.SelectedCharacter_3.DelObserver(m_onSelected3);
        UITopCharacterMergeDirectionWindow.onClose.Delete(m_onCloseMerge);
        GoldManager.onSlotEarnGold.Delete(m_onEarnGold);
        // The drag is static and would keep pointing at a character that goes down with this
        // board. A character under another board is left alone.
        if (CurrentDragCharacter.IsAlive() && CurrentDragCharacter!.transform.IsChildOf(transform)) CurrentDragCharacter = null;
    }

    // ---- placing ----

    public bool SetSlot(SceneObject? argModel, int argSlotIndex)
    {
        var view = argModel?.GetComponent<UICharacterSpine>();
        if (view is null) return false;
        // A negative index means the first empty slot. A given index is not tested for being
        // empty; moves, swaps, merges and box opening empty it beforehand, and a put-back reuses
        // its own record.
        var record = argSlotIndex < 0 ? GetEmptyCharacterSlotInfo() : GetCharacterSlotInfo(argSlotIndex);
        if (record is null) return false;
        var slot = GetSlot(record.Index);
        if (slot is null) return false;
        SetHandler(view);
        // The id must be issued before SetID copies it into the record, since OnSlotEarnGold finds
        // the slot by that id. A move or a put-back therefore also gives the character a new id.
        view.SetUniqueID();
        view.SlotIndex = record.Index;
        record.SetID(view.Rank, view.UniqueID);
        slot.Attach(view);
        SaveSlots();
        return true;
    }

    /// <summary>Places a restored character with the record's board id; issues no id and saves nothing.</summary>
    public bool SetSlot(SceneObject? argModel, CharacterSlot_Info argRecord)
    {
        var view = argModel?.GetComponent<UICharacterSpine>();
        if (view is null) return false;
        // On false nothing has been attached and the model still belongs to the caller; Restore
        // destroys it.
        var slot = GetSlot(argRecord.Index);
        if (slot is null) return false;
        SetHandler(view);
        // Reuses the id that Restore has just registered with GoldManager; a new one here would
        // break the link between that registration and the record.
        view.UniqueID = argRecord.CharacterUniqueID;
        view.SlotIndex = argRecord.Index;
        argRecord.SetID(view.Rank, view.UniqueID);
        slot.Attach(view);
        return true;
    }

    private void SetHandler(UICharacterSpine argView)
    {
        // Points the model's pointer input at this board. A model without the input component is
        // still placed.
        var input = argView.GetComponent<UICharacterLobbyInput>();
        if (input is not null) input.lobbyHandler = this;
    }

    public bool SetSlot_Box(HeroBox? argBox, HeroBox.Grade argGrade, int argSlotIndex)
    {
        if (argBox is null) return false;
        var record = argSlotIndex < 0 ? GetEmptyCharacterSlotInfo() : GetCharacterSlotInfo(argSlotIndex);
        if (record is null) return false;
        var slot = GetSlot(record.Index);
        if (slot is null) return false;
        // The box learns its slot index before it is attached; a negative argument has been
        // resolved to a real index by now.
        argBox.Init(argGrade, record.Index);
        slot.AttachHeroBox(argBox);
        record.SetBox(argGrade);
        SaveSlots();
        return true;
    }

    public bool SetSlot_Box(HeroBox.Grade argGrade, CharacterSlot_Info argRecord)
    {
        var slot = GetSlot(argRecord.Index);
        // Checked before instantiating, so a missing slot or template leaves no stray object
        // behind and the record keeps its box.
        if (slot is null || !HeroBoxTemplate.IsAlive()) return false;
        var obj = EngineObject.Instantiate(HeroBoxTemplate!);
        obj.SetActive(true);
        var box = obj.GetComponent<HeroBox>();
        if (box is null)
        {
            EngineObject.Destroy(obj);
            return false;
        }
        box.Init(argGrade, argRecord.Index);
        slot.AttachHeroBox(box);
        argRecord.SetBox(argGrade);
        return true;
    }

    public void SetEmptySlot(int argSlotIndex)
    {
        var slot = GetSlot(argSlotIndex);
        // With no live slot view the record is left filled too, so record and view do not drift
        // apart. The character object is not destroyed here: SellCharacter and MergeCharacter do
        // that themselves, while a move attaches it elsewhere.
        if (slot is null) return;
        GetCharacterSlotInfo(argSlotIndex)?.Clear();
        slot.Detach();
        SaveSlots();
    }

    public void SetEmptySlot(SceneObject? argObject)
    {
        var view = argObject?.GetComponent<UICharacterSpine>();
        // Goes by the view's own SlotIndex, so call it before the view is placed in another slot.
        if (view is not null) SetEmptySlot(view.SlotIndex);
    }

    public void SetEmptySlot(UICharacterSpine? argView)
    {
        if (argView is not null) SetEmptySlot(argView.SlotIndex);
    }

    public void SetLockSlot(int argSlotIndex, bool argLock) => GetSlot(argSlotIndex)?.SetInputLock(argLock);

    /// <summary>
    /// A slot that does not exist counts as locked.
    /// </summary>
    public bool IsLockSlot(int argSlotIndex) => GetSlot(argSlotIndex)?.IsInputLock ?? true;

    // ---- buying and boxes ----

    /// <summary>Places a new character of the rank (slot −1: the first empty one); a paid buy takes the gold and redraws the buy rank.</summary>
    public SceneObject? BuyCharacter(int argRank, bool argFree, int argSlotIndex)
    {
        var gold = GoldManager.instance;
        // Needs an empty slot somewhere even when argSlotIndex names one, which is why OpenHeroBox
        // clears the box's slot before calling.
        if (GetEmptyCharacterSlotInfo() is null) return null;
        if (!argFree && (gold is null || !gold.IsEnoughGoldBuyCharacter(argRank))) return null;
        var model = CharacterManager.instance?.CreateFrontModel(argRank, null);
        if (model is null) return null;
        // Placing comes before paying, so a character that cannot be placed costs nothing.
        if (!SetSlot(model, argSlotIndex))
        {
            EngineObject.Destroy(model);
            return null;
        }
        if (!argFree)
        {
            // If the payment fails after all, the placement is undone: the slot is emptied while
            // the view still knows its index, then the model is destroyed.
            if (!gold!.ConsumeGoldByBuyCharacter(argRank))
            {
                SetEmptySlot(model);
                EngineObject.Destroy(model);
                return null;
            }
            CharacterManager.instance?.ResetBuyCharacter();
        }
        UICharacterLobbyInput.Play(model, UICharacterLobbyInput.ANIM_VICTORY);
        return model;
    }

    /// <summary>
    /// A draw of 9 or more gives a Magic box and 0 to 8 a Normal one, so Normal is by far the
    /// likelier.
    /// </summary>
    public bool ReceiveHeroBox_Random() => ReceiveHeroBox(Random.Range(0, 11) > 8 ? HeroBox.Grade.Magic : HeroBox.Grade.Normal);

    public bool ReceiveHeroBox(HeroBox.Grade argGrade)
    {
        // Looks for room before creating the box; the -1 passed below then takes that first empty
        // slot.
        if (GetEmptyCharacterSlotInfo() is null || !HeroBoxTemplate.IsAlive()) return false;
        var obj = EngineObject.Instantiate(HeroBoxTemplate!);
        obj.SetActive(true);
        var box = obj.GetComponentInChildren<HeroBox>(true);
        if (box is null)
        {
            EngineObject.Destroy(obj);
            return false;
        }
        return SetSlot_Box(box, argGrade, -1);
    }

    public void OpenHeroBox(HeroBox.Grade argGrade, int argSlotIndex)
    {
        int rank = CharacterManager.GetBoxCharacterID(argGrade == HeroBox.Grade.Magic ? CharacterManager.Grade.Magic : CharacterManager.Grade.Normal);
        // Must come before BuyCharacter: on a full board the box's own slot is the one that
        // becomes free, and the hero appears where the box stood.
        SetEmptySlot(argSlotIndex);
        BuyCharacter(rank, true, argSlotIndex);
    }

    // ---- pointer input ----

    public void OnPointerDown(PointerEventData argEvent, UICharacterSpine argView)
    {
        // A second finger cannot take over a running drag. If the dragged object has been
        // destroyed, the next press may start a new one.
        if (CurrentDragCharacter.IsAlive()) return;
        BackupDragStartSlotIndex = argView.SlotIndex;
        CurrentDragCharacter = argView;
        onChangeDragCharacter.Call();
    }

    public void OnBeginDrag(PointerEventData argEvent, UICharacterSpine argView)
    {
        if (!ReferenceEquals(CurrentDragCharacter, argView)) return;
        // Moves the character from its slot to the board itself; its record stays with the start
        // slot until the drop.
        argView.transform.SetParent(transform, true);
    }

    public void OnDrag(PointerEventData argEvent, UICharacterSpine argView)
    {
        if (!ReferenceEquals(CurrentDragCharacter, argView) || argView.transform is not RectTransform rt) return;
        // Scales the pointer's delta to canvas units, then the world position is held inside the
        // drag range, when one is set: with x from -5 to 5, a character pulled to 7 stops at 5.
        rt.anchoredPosition += argEvent.delta * UICanvasScaler.GetAspectRatioMultiplier();
        if (!DragRangeTransform.IsAlive()) return;
        var range = DragRangeTransform.GetWorldRect();
        var p = argView.transform.position;
        argView.transform.position = new Vector3(Math.Clamp(p.X, range.xMin, range.xMax), Math.Clamp(p.Y, range.yMin, range.yMax), 0f);
    }

    public void OnPointerUp(PointerEventData argEvent, UICharacterSpine argView) => OnEndInput(argView);

    public void OnEndDrag(PointerEventData argEvent, UICharacterSpine argView) => OnEndInput(argView);

    /// <summary>The drop: sell, put back, move, swap or merge, by the nearest unlocked slot within reach.</summary>
    public void OnEndInput(UICharacterSpine argView)
    {
        // Pointer up and end drag both arrive here for one gesture. The first call clears
        // CurrentDragCharacter, so the second returns at once.
        if (!CurrentDragCharacter.IsAlive() || !ReferenceEquals(CurrentDragCharacter, argView)) return;
        int start = BackupDragStartSlotIndex;
        var pos = argView.transform.position;
        int target = -1;
        float best = float.MaxValue;
        // Finds the nearest free-to-use slot. With MergeDistance 20, slots at 12 and 7 give the
        // one at 7, while one at 25 is out of reach; on a tie the lower index wins.
        for (int i = 0; i < SlotMax; i++)
        {
            if (i == start) continue;
            var slot = GetSlot(i);
            if (slot is null || slot.IsInputLock) continue;
            float d = Vector3.Distance(pos, slot.transform.position);
            if (d <= MergeDistance && d < best)
            {
                best = d;
                target = i;
            }
        }
        var targetSlot = target < 0 ? null : GetSlot(target);
        var model = argView.sceneObject;
        // A slot holding a hero box is treated like no slot, so the character is sold or put back.
        // Selling is tried just here, so a usable slot within reach wins over the sell button.
        if (targetSlot is null || targetSlot.HeroBox.IsAlive())
        {
            if (SellButtonRoot.IsAlive() && Vector3.Distance(pos, SellButtonRoot!.position) <= SellDistance) SellCharacter(model);
            else SetSlot(model, start);
        }
        else if (!targetSlot.CharacterSpine.IsAlive())
        {
            // The start is emptied by index, because SetSlot will change the view's SlotIndex to
            // the target.
            SetEmptySlot(start);
            SetSlot(model, target);
        }
        else if (CheckMerge(argView, targetSlot.CharacterSpine))
        {
            Merge(argView, targetSlot.CharacterSpine!, target);
        }
        else
        {
            // Takes hold of the occupant before either slot is emptied; both are cleared first so
            // neither SetSlot writes over a character still standing there.
            var other = targetSlot.CharacterSpine!.sceneObject;
            SetEmptySlot(start);
            SetEmptySlot(target);
            SetSlot(model, target);
            SetSlot(other, start);
        }
        // Cleared before the event, so observers reading CurrentDragCharacter already see that the
        // drag is over.
        BackupDragStartSlotIndex = -1;
        CurrentDragCharacter = null;
        onChangeDragCharacter.Call();
    }

    private void Merge(UICharacterSpine argDragged, UICharacterSpine argTarget, int argTargetIndex)
    {
        int rank = argDragged.Rank;
        int next = CharacterManager.GetNextRank(rank);
        // A rank reached for the first time merges at once and shows the full window; a known rank
        // plays the shorter animation in the slot and merges at its end.
        if (CharacterManager.TopCharacter.Value < next)
        {
            CharacterManager.SetTopCharacter(next);
            MergeCharacter(argDragged.sceneObject, argTarget.sceneObject, argTargetIndex);
            int selected = -1;
            // A rank that matches a slot's opening condition is not put into the team by itself:
            // selected stays -1, and OnClose_MergeDirectionWindow plays no victory for a negative
            // slot.
            if (next != Slot_2_OpenCondition && next != Slot_3_OpenCondition)
            {
                selected = CharacterManager.GetEmptyOrlowest_SelectedCharacterSlot();
                if (selected != -1) CharacterManager.SetSelectedCharacter(next, selected);
            }
            LobbyScene.instance?.UITopCharacterMergeDirectionWindow_?.StartDirection(rank, next, argTargetIndex, selected);
            return;
        }
        // Holds both characters and the target slot during the animation; OnEndInput skips locked
        // slots, so nothing else can be dropped there. MergeCharacter unlocks the target slot.
        argDragged.IsInputLock = true;
        argTarget.IsInputLock = true;
        SetLockSlot(argTargetIndex, true);
        UICharacterLobbyInput.Play(argDragged.sceneObject, UICharacterLobbyInput.ANIM_DAZI);
        UICharacterLobbyInput.Play(argTarget.sceneObject, UICharacterLobbyInput.ANIM_DAZI);
        // Both records stay on the board until MergeCharacter runs as the callback.
        GetSlot(argTargetIndex)?.StartMergeDirection(argDragged.sceneObject, argTarget.sceneObject, argTargetIndex, MergeCharacter);
    }

    /// <summary>
    /// The highest rank has no next one (0 or less), so two such characters swap places instead of
    /// merging.
    /// </summary>
    public static bool CheckMerge(UICharacterSpine? argView1, UICharacterSpine? argView2) =>
        argView1 is not null && argView2 is not null && argView1.Rank == argView2.Rank && CharacterManager.GetNextRank(argView1.Rank) > 0;

    public void MergeCharacter(SceneObject argMaterial1, SceneObject argMaterial2, int argTargetIndex)
    {
        // May run as a delayed callback, so the materials are checked again for being alive and
        // still matching.
        var v1 = argMaterial1.IsAlive() ? argMaterial1.GetComponent<UICharacterSpine>() : null;
        var v2 = argMaterial2.IsAlive() ? argMaterial2.GetComponent<UICharacterSpine>() : null;
        if (!CheckMerge(v1, v2)) return;
        // The result is created before anything is removed, so a failure here leaves both
        // materials on the board.
        var result = CharacterManager.instance?.CreateFrontModel(CharacterManager.GetNextRank(v1!.Rank), null);
        if (result is null) return;
        onMergeCharacter.Call();
        // Both slots are emptied through the views' indexes before the objects go; the target must
        // be free before the result is placed in it.
        SetEmptySlot(v1!.SlotIndex);
        SetEmptySlot(v2!.SlotIndex);
        EngineObject.Destroy(argMaterial1);
        EngineObject.Destroy(argMaterial2);
        UICharacterLobbyInput.Play(result, UICharacterLobbyInput.ANIM_DAZI2);
        SetSlot(result, argTargetIndex);
        SetLockSlot(argTargetIndex, false);
    }

    public void SellCharacter(SceneObject? argObject)
    {
        var view = argObject?.GetComponent<UICharacterSpine>();
        var gold = GoldManager.instance;
        if (view is null || gold is null) return;
        double price = gold.ComputeSellPrice(view.Rank);
        UserManager.AddUserGold(price);
        if (SellButtonRoot.IsAlive()) ShowMessage_EarnGold(price, SellButtonRoot!);
        // The slot index is read from the view, so the slot is emptied before the object is
        // destroyed.
        SetEmptySlot(view.SlotIndex);
        EngineObject.Destroy(argObject!);
    }

    public void ShowMessage_EarnGold(double argGold, Transform argParent) => UICharacterSlot_Lobby.CreateEarnGoldMessage(EarnGoldMessageTemplate, argParent, argGold);

    private void OnSlotEarnGold(long argUniqueID, double argGold)
    {
        // The event names a character by board id, not a slot; an id that no longer has a record
        // shows no message.
        var record = GetCharacterSlotInfoByUniqueID(argUniqueID);
        if (record is null) return;
        GetSlot(record.Index)?.ShowMessage_EarnGold(argGold);
    }

    // ---- selected slots ----

    private void OnChangeTopCharacter(ObEncInt argTop) => ShowSelectedCharacterSlot();

    public void ShowSelectedCharacterSlot()
    {
        SelectedSlot(1)?.sceneObject.SetActive(IsEnableOpenSlot(1, true));
        SelectedSlot(2)?.sceneObject.SetActive(IsEnableOpenSlot(2, true));
    }

    private UICharacterSlot_Lobby? SelectedSlot(int argIndex) =>
        argIndex < SelectedCharacterSlots.Length && SelectedCharacterSlots[argIndex].IsAlive() ? SelectedCharacterSlots[argIndex] : null;

    private void UpdateSelectedSlot(int argSlot, int argRank)
    {
        // Putting a character into the second or third team slot also marks that slot as opened in
        // the saved flags. A rank of 0 or less just clears the display.
        if (argRank > 0 && argSlot == 1) OpenedSlot_2();
        if (argRank > 0 && argSlot == 2) OpenedSlot_3();
        var view = SelectedSlot(argSlot);
        if (view is null) return;
        view.DeleteCharacter();
        var model = argRank > 0 ? CharacterManager.instance?.CreateFrontModel(argRank, null) : null;
        var spine = model?.GetComponent<UICharacterSpine>();
        if (spine is not null) view.Attach(spine);
    }

    public void ShowSlotOpenNotice()
    {
        var notice = LobbyScene.instance?.UITutorialNotice_;
        // Passes false to test the rank alone, then looks for a slot that has not been opened yet.
        // One notice is shown at a time, the second slot's first.
        if (IsEnableOpenSlot(1, false) && !IsSlotOpened_2) notice?.Open(1);
        else if (IsEnableOpenSlot(2, false) && !IsSlotOpened_3) notice?.Open(2);
    }

    private void OnClose_MergeDirectionWindow(int argSelected)
    {
        ShowSlotOpenNotice();
        if (argSelected < 0) return;
        var view = SelectedSlot(argSelected);
        if (view?.CharacterSpine is not null) UICharacterLobbyInput.Play(view.CharacterSpine!.sceneObject, UICharacterLobbyInput.ANIM_VICTORY);
    }

    public void OnClickSelectedCharacterSlot(int argIndex) => LobbyScene.instance?.UICharacterSelectWindow_?.Open(argIndex);

    static UICharacterSlots() => StaticState.Register(ResetStatics, order: 10);

    private static void ResetStatics()
    {
        // The old saved values are disposed before new ones are made under the same keys.
        s_Slot_2_Opened.Dispose();
        s_Slot_3_Opened.Dispose();
        s_CharacterSlots.Dispose();
        s_Slot_2_Opened = NewOpened("SLOT_2_OPENED");
        s_Slot_3_Opened = NewOpened("SLOT_3_OPENED");
        s_CharacterSlots = NewSlots();
        Slot_2_OpenCondition = 9999;
        Slot_3_OpenCondition = 9999;
        CurrentDragCharacter = null;
        onMergeCharacter.DeleteAll();
        onChangeDragCharacter.DeleteAll();
    }

    /// <summary>
    /// Shared by the field initialisers and ResetStatics, so key and default stay the same after a
    /// reset.
    /// </summary>
    private static CloudObEncBool NewOpened(string argKey) => new(argKey, CONFLICT_LATEST, false, false);

    private static CloudData<List<CharacterSlot_Info>> NewSlots() => new("CLOUD_CHARACTER_SLOTS", CONFLICT_LATEST, [], []);
}
