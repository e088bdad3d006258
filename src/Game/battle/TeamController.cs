/*
 * Keeps a map from slot number to hero controller in line with a team record, and lets the player
 * drag one hero at a time. CreateTeam and InitTeam store the record and run OnChangedTeam, which
 * compares slot by slot and calls AddMember, DelMember or SwapMember; from Start on, the same
 * method also answers Team.onChanged. Touch events, heard only while the component is enabled,
 * share m_charControl from press to release, and the release writes the hero's new position into
 * the record and saves it.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The battle-side mirror of one team record: one hero controller per filled slot, kept in step whenever the
/// record changes, heroes sent back to their saved manual positions when auto play goes off, team-wide
/// operations for the party, and the single-hero drag of the touch plate.
/// </summary>
public class TeamController : CachedComponent
{
    /// <summary>
    /// The comparison is strict, so a hero exactly 15 away from the pressed point is not picked.
    /// </summary>
    public const float POINTER_DOWN_PICK_DISTANCE = 15f;

    public static EventEx.Type<TeamController, GameCharacterController> onMemberAdded;
    public static EventEx.Type<TeamController, GameCharacterController> onMemberDeleted;
    public static EventEx.Type<GameCharacterController> onCharacterMoved;

    static TeamController() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        onMemberAdded.DeleteAll();
        onMemberDeleted.DeleteAll();
        onCharacterMoved.DeleteAll();
    }

    public GameController? m_gameController;
    public GameCharacterController? m_prefabCharCtrl;
    public Team? m_teamValue;
    public Vector2 m_sizeCharacter = Vector2.One;

    /// <summary>
    /// Heroes in the order they were added, not in slot order; a swap of slots leaves this list as
    /// it is.
    /// </summary>
    private readonly List<GameCharacter> m_lstCharacters = [];
    /// <summary>
    /// Keyed by slot number; an empty slot has no entry, so the count can be smaller than the
    /// number of slots in the record.
    /// </summary>
    private readonly Dictionary<int, GameCharacterController> m_dicMembers = [];
    /// <summary>
    /// The hero picked by the last press, or null if none was near enough. It outlives the release,
    /// until the next press or the hero's deletion.
    /// </summary>
    private GameCharacterController? m_charControl;

    /// <summary>
    /// The handlers are kept in fields so that Delete and DelObserver get the same delegate
    /// instances that were registered.
    /// </summary>
    private EventEx.On<Team>? _onChangedTeam;
    private EventEx.On<ObBool>? _onAutoPlay;
    private EventEx.On<Vector3>? _onDown;
    private EventEx.On<Vector3>? _onDrag;
    private EventEx.On<Vector3>? _onEnd;
    private bool _started;

    /// <summary>
    /// This is the live list, not a copy: the party takes a released hero out of it while the
    /// hero's controller stays in the map.
    /// </summary>
    public List<GameCharacter> gameCharacters => m_lstCharacters;

    public Dictionary<int, GameCharacterController> members => m_dicMembers;

    public GameCharacterController? dragTarget => m_charControl;

    // ---- creation ----

    public static TeamController? CreateTeam(GameController? argGameCtrl, GameCharacterController? argPrefabCharCtrl, Team? argTeam, Transform? argParent, Vector2 argSize)
    {
        // Without a record or a template no scene object is made, and the caller gets null.
        if (argTeam is null || argPrefabCharCtrl is null) return null;
        var go = new SceneObject(string.Format(CultureInfo.InvariantCulture, "Team_{0}", argTeam.teamName));
        go.transform.SetParent(argParent, false);
        go.transform.localPosition = Vector3.Zero;
        var team = go.AddComponent<TeamController>();
        // The fields must be set before OnChangedTeam runs: it ignores a record other than
        // m_teamValue, and AddMember needs the template.
        team.m_gameController = argGameCtrl;
        team.m_prefabCharCtrl = argPrefabCharCtrl;
        team.m_teamValue = argTeam;
        team.m_sizeCharacter = argSize;
        // The heroes are created inside this call, so onMemberAdded fires before the caller holds
        // the returned team.
        team.OnChangedTeam(argTeam);
        return team;
    }

    /// <summary>
    /// Points an existing controller at a record. Heroes already present are compared with it, so a
    /// unit found in both can keep its controller.
    /// </summary>
    public void InitTeam(GameController? argGameCtrl, GameCharacterController? argPrefabCharCtrl, Team? argTeam, Vector2 argSize)
    {
        m_gameController = argGameCtrl;
        m_prefabCharCtrl = argPrefabCharCtrl;
        m_teamValue = argTeam;
        m_sizeCharacter = argSize;
        OnChangedTeam(argTeam);
    }

    protected override void Start()
    {
        _started = true;
        Team.onChanged.Add(_onChangedTeam ??= OnChangedTeam);
        UserManager.isAutoPlay.AddObserver(_onAutoPlay ??= OnAutoPlay, false);
    }

    protected override void OnEnable()
    {
        TouchPlate.onPointerDown.Add(_onDown ??= OnControlPointerDown);
        TouchPlate.onDrag.Add(_onDrag ??= OnControlDrag);
        TouchPlate.onEndDrag.Add(_onEnd ??= OnControlEndDrag);
    }

    protected override void OnDisable()
    {
        if (_onDown is not null) TouchPlate.onPointerDown.Delete(_onDown);
        if (_onDrag is not null) TouchPlate.onDrag.Delete(_onDrag);
        if (_onEnd is not null) TouchPlate.onEndDrag.Delete(_onEnd);
    }

    protected override void OnDestroy()
    {
        // The two handlers below are registered in Start, so a component destroyed before Start
        // has nothing to remove.
        if (!_started) return;
        if (_onChangedTeam is not null) Team.onChanged.Delete(_onChangedTeam);
        if (_onAutoPlay is not null) UserManager.isAutoPlay.DelObserver(_onAutoPlay);
    }

    // ---- keeping the heroes in step ----

    /// <summary>Swaps, deletes and adds controllers so that each slot holds the record's unit; only this controller's record acts.</summary>
    public void OnChangedTeam(Team? argTeam)
    {
        // Team.onChanged is shared by all records, so changes to other teams arrive here too and
        // are dropped by reference.
        if (argTeam is null || !ReferenceEquals(argTeam, m_teamValue)) return;
        var slots = argTeam.members;
        for (int i = 0; i < slots.Length; i++)
        {
            var current = GetMember(i)?.unitInstance;
            var member = argTeam.GetMember(i);
            var wanted = member?.GetUserUnit();
            // A slot that already holds the right unit is skipped, so its hero keeps its
            // controller, place and state.
            if (TeamExtensions.IsEqual(current, wanted)) continue;
            if (wanted is not null)
            {
                // A wanted unit that already has a controller is moved, not created again. If the
                // record goes from A, B to B, A, slot 0 finds B in slot 1 and swaps, and slot 1
                // then matches.
                int j = FindSlotOf(wanted);
                if (j < 0)
                {
                    // Empties the slot first, because AddMember overwrites the map entry without
                    // releasing the controller that was there. On an empty slot this does nothing.
                    DelMember(i);
                    var added = AddMember(i, wanted, m_sizeCharacter, m_gameController);
                    // Only a newly created hero is put at the saved position; a swapped one stays
                    // where it stands.
                    if (added is not null && member is not null) added.SetPosition(member.position);
                }
                else
                {
                    SwapMember(i, j);
                }
            }
            else
            {
                // The slot should be empty: its hero is deleted if the record no longer contains
                // the unit, otherwise it moves to the slot the record gives it.
                int j = argTeam.GetMemberIndex(current);
                if (j < 0) DelMember(i);
                else SwapMember(i, j);
            }
        }
    }

    private int FindSlotOf(IUnitInstance unit)
    {
        foreach (var (slot, ctrl) in m_dicMembers)
            if (TeamExtensions.IsEqual(ctrl.unitInstance, unit)) return slot;
        return -1;
    }

    /// <summary>
    /// Returns null if an argument is missing or Init fails; in both cases the map, the list and
    /// the listeners see nothing of the attempt.
    /// </summary>
    public GameCharacterController? AddMember(int argIndex, IUnitInstance? argUnit, Vector2 argSize, GameController? argGameCtrl)
    {
        if (argUnit is null || m_prefabCharCtrl is null)
        {
            string unit = argUnit is null ? "null" : argUnit.characterID.ToString(CultureInfo.InvariantCulture);
            Log.Error(string.Format(CultureInfo.InvariantCulture, "TeamController.AddMember('{0}', 'Unit = {1}') is failed.", argIndex, unit));
            return null;
        }
        var ctrl = Instantiate(m_prefabCharCtrl, transform, false);
        // a copy of an inactive template stays inactive until it is switched on
        ctrl.sceneObject.SetActive(true);
        if (!ctrl.Init(argGameCtrl, argUnit, argSize))
        {
            EngineObject.Destroy(ctrl.sceneObject);
            return null;
        }
        // A controller without a hero still enters the map but not the list, so the two can differ
        // in length.
        if (ctrl.gameCharacter is { } hero) m_lstCharacters.Add(hero);
        m_dicMembers[argIndex] = ctrl;
        onMemberAdded.Call(this, ctrl);
        return ctrl;
    }

    public void DelMember(int argIndex)
    {
        if (!m_dicMembers.TryGetValue(argIndex, out var ctrl)) return;
        var hero = ctrl.gameCharacter;
        // The animation and the shooting skill are stopped while the hero still exists.
        ReleaseCharacter(hero);
        if (hero is not null) m_lstCharacters.Remove(hero);
        m_dicMembers.Remove(argIndex);
        // Listeners run after the map and list have let go of the member but before its object is
        // destroyed, because the party still reads the hero from the controller.
        onMemberDeleted.Call(this, ctrl);
        // A drag in progress on this hero ends here, so later drag events do not reach a destroyed
        // controller.
        if (ReferenceEquals(m_charControl, ctrl)) m_charControl = null;
        EngineObject.Destroy(ctrl.sceneObject);
    }

    /// <summary>Exchanges the map entries of the two slots; the heroes, their places and the events are untouched.</summary>
    public void SwapMember(int argIndex1, int argIndex2)
    {
        // Both entries are taken out before either is put back, so one empty slot works too: with
        // A in slot 0 and slot 1 empty, A ends up in slot 1 and slot 0 has no entry.
        bool has1 = m_dicMembers.Remove(argIndex1, out var c1);
        bool has2 = m_dicMembers.Remove(argIndex2, out var c2);
        if (has2) m_dicMembers[argIndex1] = c2!;
        if (has1) m_dicMembers[argIndex2] = c1!;
    }

    /// <summary>
    /// Touches neither the map nor the list; removing the hero from them is left to DelMember.
    /// </summary>
    public void ReleaseCharacter(GameCharacter? character)
    {
        if (character is null) return;
        character.Animator?.ResetAnimation();
        character.StopShootingSkill();
    }

    // ---- lookups ----

    public GameCharacterController? GetLeader() => GetMember(0);

    public GameCharacterController? GetMember(int argIndex) => m_dicMembers.GetValueOrDefault(argIndex);

    public GameCharacterController? GetMember(IUnitInstance? argUnit)
    {
        if (argUnit is null) return null;
        foreach (var ctrl in m_dicMembers.Values)
            if (TeamExtensions.IsEqual(ctrl.unitInstance, argUnit)) return ctrl;
        return null;
    }

    /// <summary>The controller at that place of the map's enumeration order, or none.</summary>
    public GameCharacterController? GetMemberAt(int position)
    {
        int i = 0;
        foreach (var ctrl in m_dicMembers.Values)
            if (i++ == position) return ctrl;
        return null;
    }

    /// <summary>
    /// Returns the slot number, which need not match the place GetMemberAt counts by; -1 means null
    /// or not in this team.
    /// </summary>
    public int GetMemberIndex(GameCharacterController? argCharCtrl)
    {
        if (argCharCtrl is null) return -1;
        foreach (var (slot, ctrl) in m_dicMembers)
            if (ReferenceEquals(ctrl, argCharCtrl)) return slot;
        return -1;
    }

    public int GetMemberIndex(GameCharacter? argGameChar)
    {
        if (argGameChar is null) return -1;
        foreach (var (slot, ctrl) in m_dicMembers)
            if (ReferenceEquals(ctrl.gameCharacter, argGameChar)) return slot;
        return -1;
    }

    // ---- team-wide operations ----

    public void StopMove()
    {
        foreach (var ctrl in m_dicMembers.Values)
            if (ctrl.IsAlive()) ctrl.StopMove();
    }

    public void SetAutoEvasion(bool isActive)
    {
        foreach (var ctrl in m_dicMembers.Values)
            if (ctrl.IsAlive()) ctrl.SetAutoEvasion(isActive);
    }

    public void SetInvincible(float duration)
    {
        foreach (var ctrl in m_dicMembers.Values)
            if (ctrl.IsAlive() && ctrl.gameCharacter.IsAlive()) ctrl.gameCharacter!.SetInvincible(duration);
    }

    public void ProcessEnableCharacterCollision(bool enable)
    {
        foreach (var ctrl in m_dicMembers.Values)
        {
            if (!ctrl.IsAlive()) continue;
            // The controller and its hero each have their own collision, so both are switched
            // together.
            ctrl.Collision?.SetEnable(enable);
            ctrl.gameCharacter?.Collision?.SetEnable(enable);
        }
    }

    public void ShowCharacterEffect(string particleName)
    {
        var template = PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(particleName);
        // The template is looked up once for the whole team; if the pool lacks it, no hero shows
        // the effect.
        if (template is null) return;
        foreach (var ctrl in m_dicMembers.Values)
        {
            var hero = ctrl.IsAlive() ? ctrl.gameCharacter : null;
            if (hero.IsAlive()) ParticleUtil.Spawn(ParticleCategory.Skill, template, hero!.transform, "VeryNear", true, true);
        }
    }

    // ---- manual positions and auto play ----

    /// <summary>Every hero walks back to the position saved for its unit in the record.</summary>
    public void ReturnManualPosition()
    {
        if (m_teamValue is null) return;
        foreach (var ctrl in m_dicMembers.Values)
        {
            if (!ctrl.IsAlive()) continue;
            var member = m_teamValue.GetMember(m_teamValue.GetMemberIndex(ctrl.unitInstance));
            // The gathering point and the final place are the same here, unlike the party line-up,
            // which passes the centre and then an offset place.
            if (member is not null) ctrl.OnGatherEnd(member.position, member.position);
        }
    }

    public void OnAutoPlay(ObBool argAutoPlay)
    {
        // Only switching auto play off moves the heroes; switching it on does nothing here.
        if (!argAutoPlay.Value) ReturnManualPosition();
    }

    // ---- single-hero drag ----

    /// <summary>The controller strictly closer than the limit with the smallest distance; the first met on ties.</summary>
    public GameCharacterController? GetClosestCharCtrl(Vector3 argPos, float argMinDistance)
    {
        GameCharacterController? best = null;
        // Starting from the limit makes it the first distance to beat: with a limit of 15, heroes
        // at 9, 6 and 20 give the one at 6, and a lone hero at 20 gives null.
        float bestDistance = argMinDistance;
        foreach (var ctrl in m_dicMembers.Values)
        {
            if (!ctrl.IsAlive()) continue;
            float d = Vector3.Distance(argPos, ctrl.transform.position);
            if (d < bestDistance)
            {
                best = ctrl;
                bestDistance = d;
            }
        }
        return best;
    }

    /// <summary>
    /// Heroes are dragged along x only: a touch at (3, 2, 7) becomes (3, 0, 0).
    /// </summary>
    public static Vector3 GetCharacterPos(Vector3 argPos) => new(argPos.X, 0f, 0f);

    public void OnControlPointerDown(Vector3 p)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnControlPointerDown({0})", p));
        // The pick uses the full touch point, while the movement uses only its x. A press near no
        // hero stores null, which turns the following drag and release into no-ops.
        m_charControl = GetClosestCharCtrl(p, POINTER_DOWN_PICK_DISTANCE);
        m_charControl?.OnGatherStart(GetCharacterPos(p));
    }

    public void OnControlDrag(Vector3 p)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnControlDrag({0})", p));
        m_charControl?.OnGathering(GetCharacterPos(p));
    }

    /// <summary>The hero walks to the release x, which is saved unclamped as its manual position.</summary>
    public void OnControlEndDrag(Vector3 p)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "OnControlEndDrag({0})", p));
        var ctrl = m_charControl;
        if (ctrl is null) return;
        var pos = GetCharacterPos(p);
        ctrl.OnGatherEnd(pos, pos);
        // Without a record the hero still walks, but nothing is saved and onCharacterMoved is not
        // raised.
        if (m_teamValue is null) return;
        var member = m_teamValue.GetMember(m_teamValue.GetMemberIndex(ctrl.unitInstance));
        // The position is written before SaveTeam runs, and listeners are told last, when the
        // record already holds the new place.
        if (member is not null) member.position = pos;
        UserManager.SaveTeam();
        onCharacterMoved.Call(ctrl);
    }
}
