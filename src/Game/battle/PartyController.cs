using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// The player's side of a battle: builds the hero team from the saved normal team, creates the tank core and
/// the party's active skills, keeps the class-wide registry of heroes in play and the skill list, holds the
/// formation the heroes line up in when the player lets go of them, and reads the direct touch and mouse input.
/// </summary>
public partial class PartyController : StaticComponent<PartyController>
{
    public const string SKILL_ROOT_NAME = "ActiveSkills";
    public const string CORE_NAME = "Core";
    public const string HEAL_DROP_TEMPLATE = "CoreHealDrop";
    public const int FORMATION_SLOTS = 6;

    public delegate void CharacterFaintDelegate(float duration);

    public delegate void InfiniteStarChangeDelegate(int count);

    public delegate float InfiniteTagCoolDownDelegate(int index);

    private static readonly List<GameCharacter> s_lstPlayCharacters = [];
    private static readonly List<SkillBase> s_lstSkills = [];

    public static EventEx.Type<GameCharacter> onPlayCharacterAdded;
    public static EventEx.Type<GameCharacter> onPlayCharacterDeleted;

    static PartyController() => StaticState.Register(ResetStatics);

    private static void ResetStatics()
    {
        s_lstPlayCharacters.Clear();
        s_lstSkills.Clear();
        onPlayCharacterAdded.DeleteAll();
        onPlayCharacterDeleted.DeleteAll();
    }

    /// <summary>Template of a hero controller from which every team member is instantiated.</summary>
    public GameCharacterController? m_prefabCharacter;

    /// <summary>Active-skill ids in array order; 0 or below is skipped.</summary>
    public int[]? Skills;

    /// <summary>Turn-taking groups by number; created empty, and nothing in the battle fills it.</summary>
    public readonly Dictionary<int, ShiftShootingGroup> _shiftShootingGroups = [];

    private bool _isGathering;
    private readonly ConditionItemSet<PartyCondition> _condition = new();
    private readonly List<GameCore> _cores = [];
    private GameController? _controller;
    private bool _initialized;
    private bool _isBlockInput;
    private int _healDropPoint;

    // the formation offset of each slot around the line-up centre; one entry for each of the six team slots
    private readonly Vector3[] _partyPositions =
    [
        new(0f, 0f, 2f), new(-8f, 0f, 0f), new(8f, 0f, 0f), new(0f, 0f, 0f), new(0f, 0f, 0f), new(0f, 0f, 0f),
    ];

    private readonly List<int> _idxList = [0, 1, 2, 3, 4, 5];
    private float _lastPartyPositionCenter;
    private Vector2 m_sizeChar = Vector2.One;
    private TeamController? m_teamHeroes;
    private Transform? _skillRoot;

    private EventEx.On<TeamController, GameCharacterController>? _onMemberAdded;
    private EventEx.On<TeamController, GameCharacterController>? _onMemberDeleted;

    public event CharacterFaintDelegate? OnCharacterFaintEvent;
    public event InfiniteStarChangeDelegate? OnInfiniteStarChangeEvent;
    public event InfiniteTagCoolDownDelegate? OnInfiniteTagCoolDownGetEvent;

    /// <summary>True from a press to its release on the direct input path.</summary>
    public bool IsGathering => _isGathering;

    public List<GameCore> Cores => _cores;

    public TeamController? currentTeam => m_teamHeroes;

    public static List<GameCharacter> playCharacters => s_lstPlayCharacters;

    public static List<SkillBase> ListSkill => s_lstSkills;

    public bool initialized => _initialized;

    public int healDropPoint => _healDropPoint;

    public float lastPartyPositionCenter => _lastPartyPositionCenter;

    public IReadOnlyList<Vector3> partyPositions => _partyPositions;

    public IReadOnlyList<int> idxList => _idxList;

    public Vector2 sizeChar => m_sizeChar;

    public int PartyPowerUpItemCount => 0;

    public ConditionItem<PartyCondition> GetCondition(PartyCondition type) => _condition.GetItem(type);

    // ---- creation ----

    protected override void Awake()
    {
        base.Awake();
        var s = G.GameSettings;
        _lastPartyPositionCenter = s.PlayerMoveLimit + 1f;
        m_sizeChar = new Vector2(2f * s.PlayerRadius, 2f * s.PlayerRadius);
        TeamController.onMemberAdded.Add(_onMemberAdded ??= OnMemberAdded);
        TeamController.onMemberDeleted.Add(_onMemberDeleted ??= OnMemberDeleted);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (_onMemberAdded is not null) TeamController.onMemberAdded.Delete(_onMemberAdded);
        if (_onMemberDeleted is not null) TeamController.onMemberDeleted.Delete(_onMemberDeleted);
    }

    /// <summary>Stores the battle hub; the party and all below it go on the layer "Near".</summary>
    public void InitController(GameController argGameCtrl)
    {
        _controller = argGameCtrl;
        int near = Layers.NameToLayer(GameCharacter.LAYER_NEAR);
        if (near < 0) return;
        sceneObject.layer = near;
        transform.SetChildLayer(near);
    }

    /// <summary>The loading sequence: team and heroes, their preloads, the core, then the party skills.</summary>
    public IEnumerator CoProcessInit(GameResourcePoolLoader loader, Transform? coreRoot, int argTankID)
    {
        var root = new SceneObject(SKILL_ROOT_NAME);
        root.transform.SetParent(transform, false);
        _skillRoot = root.transform;
        s_lstSkills.Clear();
        m_teamHeroes = TeamController.CreateTeam(_controller, m_prefabCharacter, UserManager.teamNormal, transform, m_sizeChar);
        yield return StartRoutine(CoProcessTeam(loader, m_teamHeroes));
        CreateCore(loader, coreRoot, argTankID);
        for (int i = 0; i < _cores.Count; i++) _cores[i].SetState(false);
        if (_controller is not null)
        {
            _controller.Core = _cores.Count > 0 ? _cores[0] : null;
            _controller.Core?.SetState(true);
        }
        _healDropPoint = 0;
        _initialized = true;
        if (Skills is null) yield break;
        for (int i = 0; i < Skills.Length; i++)
            if (Skills[i] > 0) CreateSkill(Skills[i], null);
    }

    /// <summary>Every member hero adds its preload resources to the loader.</summary>
    public IEnumerator CoProcessTeam(GameResourcePoolLoader loader, TeamController? argTeamCtrl)
    {
        if (argTeamCtrl is null) yield break;
        var heroes = argTeamCtrl.gameCharacters;
        for (int i = 0; i < heroes.Count; i++)
            if (heroes[i].IsAlive()) heroes[i].AddGameResourcePool(loader);
    }

    private void CreateCore(GameResourcePoolLoader loader, Transform? coreRoot, int argTankID)
    {
        _cores.Clear();
        var go = new SceneObject(CORE_NAME);
        if (coreRoot is not null) go.transform.SetParent(coreRoot, false);
        var core = GameCore.Create(argTankID, go, _controller);
        _cores.Add(core);
        loader.AddResourceEntries(core.GetPreloadEntries(argTankID));
    }

    private SkillBase? CreateSkill(int id, float? baseCoolDownOverride)
    {
        if (id == 0) return null;
        var row = ActiveSkill.GetData(id);
        if (row is null) return null;
        var template = G.ResourceManager?.LoadGameResource(id, "ActiveSkill");
        if (template is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "액티브 스킬 프리팹({0}) 로딩에 실패했습니다.", id));
            return null;
        }
        var go = Instantiate(template);
        var skill = go.GetComponent<SkillBase>();
        if (skill is null)
        {
            EngineObject.Destroy(go);
            return null;
        }
        skill.Init(_controller, null, row.ParameterBases, row.UseToggleAction, baseCoolDownOverride ?? row.BaseCoolDown);
        skill.Index = s_lstSkills.Count;
        s_lstSkills.Add(skill);
        go.transform.SetParent(_skillRoot, false);
        if (row.InitialCoolDownActivated)
        {
            skill.SetCoolDown(skill.GetCoolDown());
            skill.TaggedOut();
        }
        // each skill under its own index: the buttons and the hub's skill notices address skills by it
        _controller?.OnSkillInit(skill.Index, skill.Use, row.InitialCoolDownActivated, skill.RemainCoolTime, skill.GetCoolDown());
        return skill;
    }

    /// <summary>Every party skill's remaining count becomes the MaxLv of the top rank's row; without that row they stay as they are.</summary>
    public void ClearSkillRemainCount()
    {
        var row = DaziCharNormal.GetRankData(CharacterManager.TopCharacter.Value);
        if (row is null) return;
        for (int i = 0; i < s_lstSkills.Count; i++)
            if (s_lstSkills[i].IsAlive()) s_lstSkills[i].RemainCount.Value = row.MaxLv;
    }

    // ---- heroes ----

    public List<GameCharacter>? GetCharacters() => m_teamHeroes?.gameCharacters;

    public List<GameCharacter>? GetAllPlayedCharacters() => m_teamHeroes?.gameCharacters;

    public float PartyAttackPower
    {
        get
        {
            var heroes = GetCharacters();
            if (heroes is null) return 0f;
            float sum = 0f;
            for (int i = 0; i < heroes.Count; i++)
                if (heroes[i].IsAlive()) sum += heroes[i].attackPower;
            return sum;
        }
    }

    public void IncreasePartyPowerUpCount(int count)
    {
    }

    private void OnMemberAdded(TeamController team, GameCharacterController ctrl)
    {
        var hero = ctrl?.gameCharacter;
        if (hero is null || s_lstPlayCharacters.Contains(hero)) return;
        s_lstPlayCharacters.Add(hero);
        onPlayCharacterAdded.Call(hero);
    }

    private void OnMemberDeleted(TeamController team, GameCharacterController ctrl)
    {
        if (ctrl is null) return;
        var hero = ctrl.gameCharacter;
        if (hero is null) return;
        s_lstPlayCharacters.Remove(hero);
        onPlayCharacterDeleted.Call(hero);
    }

    public void StopMove() => m_teamHeroes?.StopMove();

    public void SetAutoEvasion(bool isActive) => m_teamHeroes?.SetAutoEvasion(isActive);

    public void SetBlockInput(bool enable) => _isBlockInput = enable;

    public bool isBlockInput => _isBlockInput;

    /// <summary>After one fixed step every member hero becomes invincible for the duration.</summary>
    public void OnCharacterInvincible(float duration) => StartRoutine(ProcessCharacterInvincible(duration));

    private IEnumerator ProcessCharacterInvincible(float duration)
    {
        yield return CoroutineUtil.WaitForFixedTick;
        m_teamHeroes?.SetInvincible(duration);
    }

    public void OnCharacterFaint(float duration) => OnCharacterFaintEvent?.Invoke(duration);

    public void OnInfiniteStarChange(int count) => OnInfiniteStarChangeEvent?.Invoke(count);

    public float GetInfiniteTagCoolDownRemainTime(int index) => OnInfiniteTagCoolDownGetEvent?.Invoke(index) ?? 0f;

    /// <summary>Adds the points, announces the total, and drops a heal pickup each time the threshold is reached.</summary>
    public void DropHealItemOnHit(int point, Vector3 pos)
    {
        var s = G.GameSettings;
        _healDropPoint = _healDropPoint.SafeAdd(point);
        int threshold = GetHealDropThreshold(s);
        _controller?.OnHealDropPointChanged(_healDropPoint, threshold);
        if (_healDropPoint < threshold) return;
        _healDropPoint -= threshold;
        BuffItemDrop.Spawn(_controller, HEAL_DROP_TEMPLATE, pos, s.OnHitItemSpreadRangeX, true);
    }

    // ceiling(factor × HealDropPointMax), at least 1 so a drop needs points
    internal static int GetHealDropThreshold(GameSettings s)
    {
        double t = Math.Ceiling((double)s.HealDropPointFactor * s.HealDropPointMax);
        if (!(t >= 1d)) return 1;
        return t >= int.MaxValue ? int.MaxValue : (int)t;
    }

    public IEnumerator ProcessGatherItems()
    {
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(G.GameSettings.EndlessTagGatherItemsDelay);
        ItemDropProcedure.GatherAllItem(_controller);
    }

    public IEnumerator ProcessEnableCharacterCollision(bool enable, float duration)
    {
        yield return CoroutineUtil.WaitForSecondsOnFixedTick(duration);
        m_teamHeroes?.ProcessEnableCharacterCollision(enable);
    }

    /// <summary>A scripted walk of the controllers to the settings' centre places, optionally jumping; depth steps along z.</summary>
    public IEnumerator ProcessMoveCenter(List<GameCharacterController> characters, float duration, bool jump)
    {
        var s = G.GameSettings;
        var centres = s.EndlessTagCenterPositions ?? [];
        int n = Math.Min(characters.Count, centres.Length);
        var start = new Vector3[n];
        var delta = new Vector3[n];
        var height = new float[n];
        for (int i = 0; i < n; i++)
        {
            start[i] = characters[i].IsAlive() ? characters[i].transform.localPosition : Vector3.Zero;
            delta[i] = centres[i] - start[i];
            height[i] = s.EndlessTagJumpHeight - start[i].Y;
        }
        var heroes = GetCharacters();
        float u = 0f;
        while (u < 1f)
        {
            for (int i = 0; i < n; i++)
            {
                if (!characters[i].IsAlive()) continue;
                float y = jump ? start[i].Y + height[i] * PingPong(u, 0.5f) : start[i].Y;
                characters[i].transform.localPosition = new Vector3(start[i].X + delta[i].X * u, y, start[i].Z + delta[i].Z * u);
                StopHeroAt(heroes, i);
            }
            u += duration > 0f ? Time.fixedDeltaTime / duration : 1f;
            yield return CoroutineUtil.WaitForFixedTick;
        }
        for (int i = 0; i < n; i++)
        {
            if (!characters[i].IsAlive()) continue;
            characters[i].transform.localPosition = new Vector3(start[i].X + delta[i].X, start[i].Y, start[i].Z + delta[i].Z);
            StopHeroAt(heroes, i);
        }
    }

    private static void StopHeroAt(List<GameCharacter>? heroes, int i)
    {
        if (heroes is null || i >= heroes.Count || !heroes[i].IsAlive()) return;
        heroes[i].CharacterController?.StopMove();
    }

    private static float PingPong(float t, float length)
    {
        float m = t % (2f * length);
        if (m < 0f) m += 2f * length;
        return length - MathF.Abs(m - length);
    }

    // ---- effects ----

    public void ShowCoreEffect(string particleName)
    {
        var core = _controller?.Core;
        var template = PoolManager.GetPool(ParticleUtil.POOL_NAME)?.GetPrefab(particleName);
        if (core is null || template is null) return;
        ParticleUtil.Spawn(ParticleCategory.Skill, template, core.transform, GameCharacter.LAYER_NEAR, true, true);
    }

    public void ShowCharacterEffect(string particleName) => m_teamHeroes?.ShowCharacterEffect(particleName);

    // ---- formation ----

    /// <summary>Every member controller (empty entries counted) gathers at the centre and then walks to its formation place around it.</summary>
    public void LineUpPartyPosition(float centerX)
    {
        var team = m_teamHeroes;
        if (team is not null)
        {
            int i = 0;
            foreach (var ctrl in team.members.Values)
            {
                if (ctrl.IsAlive())
                {
                    var offset = i < _partyPositions.Length ? _partyPositions[i] : Vector3.Zero;
                    ctrl.OnGatherEnd(new Vector3(centerX, 0f, 0f), offset + new Vector3(centerX, 0f, 0f));
                }
                i++;
            }
        }
        _lastPartyPositionCenter = centerX;
    }

    /// <summary>Rewrites the x and z of the formation offsets from the classes of the heroes in the team's list.</summary>
    public void UpdateFormationLayout()
    {
        var heroes = m_teamHeroes?.gameCharacters;
        if (heroes is null) return;
        var classes = new List<CharacterClass>(heroes.Count);
        for (int i = 0; i < heroes.Count; i++)
            if (heroes[i].IsAlive()) classes.Add(heroes[i].Descriptor?.Class ?? CharacterClass.None);
        var layout = FormationLayout(classes);
        for (int k = 0; k < layout.Length && k < _partyPositions.Length; k++)
            _partyPositions[k] = new Vector3(layout[k].X, _partyPositions[k].Y, layout[k].Y);
    }

    /// <summary>The (x, z) of each present hero index from its class: a front row of up to three and a back row.</summary>
    public static Vector2[] FormationLayout(IReadOnlyList<CharacterClass> classes)
    {
        var groups = new List<ClassEntity>();
        for (int k = 0; k < classes.Count; k++)
        {
            ClassEntity? g = null;
            for (int j = 0; j < groups.Count; j++)
                if (groups[j].Class == classes[k]) { g = groups[j]; break; }
            if (g is null)
            {
                g = new ClassEntity { Class = classes[k] };
                groups.Add(g);
            }
            g.Indexes.Add(k);
        }
        // a stable sort by descending key
        var sorted = new List<ClassEntity>(groups);
        for (int i = 1; i < sorted.Count; i++)
        {
            var item = sorted[i];
            int j = i - 1;
            while (j >= 0 && Key(sorted[j]) < Key(item))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = item;
        }
        var rows = new[] { new List<int>(), new List<int>() };
        var seeded = new bool[2];
        foreach (var g in sorted)
        {
            int row = rows[0].Count >= 1 && rows[0].Count + g.Indexes.Count > 3 ? 1 : 0;
            var list = rows[row];
            if (!seeded[row])
            {
                if (list.Count > 1)
                {
                    list.InsertRange(1, g.Indexes);
                    seeded[row] = true;
                }
                else
                {
                    list.AddRange(g.Indexes);
                    if (g.Indexes.Count == 1) seeded[row] = true;
                }
            }
            else if (g.Indexes.Count > 1)
            {
                list.Insert(0, g.Indexes[0]);
                for (int i = 1; i < g.Indexes.Count; i++) list.Add(g.Indexes[i]);
            }
            else if (list.Count > 1)
            {
                list.Add(g.Indexes[0]);
            }
            else
            {
                list.Insert(0, g.Indexes[0]);
            }
        }
        var result = new Vector2[classes.Count];
        for (int row = 0; row < 2; row++)
        {
            var list = rows[row];
            float s = row == 1 && rows[0].Count == 2 && rows[1].Count == 2 ? 19f : 9f;
            int n = list.Count;
            for (int j = 0; j < n; j++) result[list[j]] = new Vector2(s * j - s * (n - 1) / 2f, -5f * row);
        }
        return result;
    }

    private static int Key(ClassEntity g) => g.Class == CharacterClass.Warrior ? 100 : (int)g.Class + 10 * g.Indexes.Count;

    /// <summary>A released hero stops and leaves the formation layout; the party lines up again around the last centre.</summary>
    public void ReleaseCharacter(GameCharacter? character)
    {
        if (character is null) return;
        character.Animator?.ResetAnimation();
        character.StopShootingSkill();
        m_teamHeroes?.gameCharacters.Remove(character);
        RebuildIndexOrder(true);
        UpdateFormationLayout();
        if (!_isGathering && _lastPartyPositionCenter <= G.GameSettings.PlayerMoveLimit) LineUpPartyPosition(_lastPartyPositionCenter);
    }

    public IEnumerator ReLineUpPartyPosition()
    {
        float limit = G.GameSettings.PlayerMoveLimit;
        if (_isGathering || _lastPartyPositionCenter < -limit || _lastPartyPositionCenter > limit) yield break;
        var team = m_teamHeroes;
        if (team is not null)
            foreach (var ctrl in team.members.Values)
                if (ctrl.IsAlive()) ctrl.OnGathering(new Vector3(_lastPartyPositionCenter, 0f, 0f));
        yield return CoroutineUtil.WaitForFixedTick;
        LineUpPartyPosition(_lastPartyPositionCenter);
    }

    // each index is inserted in ascending order at a drawn place; the member controllers stop first when asked
    private void RebuildIndexOrder(bool stopMembers)
    {
        var team = m_teamHeroes;
        if (stopMembers && team is not null)
            foreach (var ctrl in team.members.Values)
                if (ctrl.IsAlive()) ctrl.StopMove();
        int count = team?.members.Count ?? 0;
        _idxList.Clear();
        for (int i = 0; i < count; i++) _idxList.Insert(_idxList.Count == 0 ? 0 : Random.Range(0, _idxList.Count), i);
    }

    /// <summary>A class and the indexes of its heroes in hero order.</summary>
    public sealed class ClassEntity
    {
        public CharacterClass Class;
        public readonly List<int> Indexes = [];
    }
}
