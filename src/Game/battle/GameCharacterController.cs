/*
 * Owns one hero's position on the battlefield. Init attaches the GameCharacter and starts a
 * routine that loads the model; once that ends, InitComplete creates the collision box and sets
 * IsEnabled, which lets the fixed step run. The drag handlers record points, which UpdateAi turns
 * into a single pending move through SetMove, as it does with the auto-play decisions; UpdateMove
 * carries that move out from the next step on. The move fields are shared by drag, formation,
 * fight movement and evasion, so the latest SetMove wins. The magnet values are static and shared
 * by the heroes.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>
/// Carries one hero on the battlefield: adds the hero, loads its back-view skeleton with a shadow, and each fixed
/// step moves it along the ground plane (toward the player's drag points, back into formation, and while auto
/// play is on by its own fight movement and threat evasion), then pulls buff pickups toward it.
/// </summary>
public partial class GameCharacterController : Behaviour
{
    /// <summary>
    /// Phases of auto play: a drag point leads from Auto to ToGather, arrival leads to Gather,
    /// release leads to ToAuto, and PlayerGatherStopTime leads back to Auto. The phase stands still
    /// while the character cannot auto play, and resumes from there.
    /// </summary>
    public enum AiState
    {
        Auto = 0,
        ToGather = 1,
        Gather = 2,
        ToAuto = 3,
    }

    /// <summary>The depth line of the heroes (local z).</summary>
    public const float StandardZ = -2.5f;

    private static float s_fMagnetRange;
    /// <summary>
    /// float.MaxValue stands for no running magnet, so the expiry check in Update has no end time
    /// to reach.
    /// </summary>
    private static float s_fMagnetEndTime = float.MaxValue;

    static GameCharacterController() => StaticState.Register(ResetMagnet);

    private static void ResetMagnet()
    {
        s_fMagnetRange = 0f;
        s_fMagnetEndTime = float.MaxValue;
    }

    public FastSpine? m_spine;
    public CharacterAnimator? m_animator;
    public SceneObject? m_shadowTemplate;
    public string CharacterSpineModelBack = "CharacterSpine/{0}/ModelBack";

    /// <summary>The fixed step does nothing while false.</summary>
    public bool IsEnabled;

    /// <summary>The controller's own box on the Player layer, without a targetable.</summary>
    public CollisionInstance? Collision;

    private SceneObject? _go;
    private Transform? _tf;
    private GameController? _controller;
    private GameCharacter? _character;
    /// <summary>
    /// The drag point to follow, in the same local space as the move target; null when nothing is
    /// dragged.
    /// </summary>
    private Vector3? _gatherPos;
    private Vector3? _formationPos;
    /// <summary>
    /// Set on release so that FixedUpdate drops the drag point only after UpdateAi has seen it
    /// once.
    /// </summary>
    private bool _gatherStop;
    private bool _ignoreInputHandle;
    private TargetTracker? _buffItemTargetTracker;
    /// <summary>
    /// Cached by OnShootingFormChanged. It is 0 until then, and at 0 IsMonsterInRange is false for
    /// every monster because its depth test is strict.
    /// </summary>
    private float _attackRange;
    private bool _autoEvasionEnabled = true;
    private long _lastEvasionInstanceId = -1;
    /// <summary>
    /// 0 is no move, 1 an ordinary move, 2 an evasion. UpdateMovement starts only at 0 and
    /// UpdateEvasion only up to 1, but SetMove itself checks nothing, so a drag can replace an
    /// evasion.
    /// </summary>
    private int _moveMode;
    private Vector3 _moveTarget;
    private float _moveSpeed;
    private AiState _aiState = AiState.Auto;
    private float _aiStateStartTime;
    private bool m_bInitComplete;
    private IUnitInstance? m_unitInstance;

    // reused by the looting step
    private readonly List<Targetable> _lootTargets = [];

    /// <summary>Extra pickup reach of every hero while a magnet runs, else 0.</summary>
    public static float MagnetRange => s_fMagnetRange;

    /// <summary>A new magnet replaces the old one; ranges do not add up.</summary>
    public static void SetMagnet(float range, float duration)
    {
        s_fMagnetRange = range;
        s_fMagnetEndTime = Time.time + duration;
    }

    public bool isInitialized => m_bInitComplete;

    public IUnitInstance? unitInstance => m_unitInstance;

    public GameCharacter? gameCharacter => _character;

    public AiState aiState => _aiState;

    public int moveMode => _moveMode;

    public Vector3 moveTarget => _moveTarget;

    public float moveSpeed => _moveSpeed;

    public Vector3? gatherPos => _gatherPos;

    public Vector3? formationPos => _formationPos;

    public float attackRange => _attackRange;

    public bool autoEvasionEnabled => _autoEvasionEnabled;

    public long lastEvasionInstanceId => _lastEvasionInstanceId;

    public TargetTracker? buffItemTargetTracker => _buffItemTargetTracker;

    public float GetZ() => StandardZ;

    /// <summary>
    /// Resolved on first use, so it also works if something asks for it before Awake.
    /// </summary>
    private Transform Tf => _tf ??= transform;

    protected override void Awake()
    {
        _go = sceneObject;
        _tf = transform;
        if (m_animator is null) m_animator = GetComponent<CharacterAnimator>();
    }

    // ---- initialisation ----

    public bool Init(GameController? argGameCtrl, IUnitInstance? argUnitInstance, Vector2 argSize)
    {
        // Returns before anything is set up, so isInitialized stays as it was.
        if (argUnitInstance is null) return false;
        m_unitInstance = argUnitInstance;
        return Init(argGameCtrl, UserManager.GetUserUnit(argUnitInstance.characterID) as Unit, argSize);
    }

    public bool Init(GameController? argGameCtrl, Unit? argUnit, Vector2 argSize)
    {
        _controller = argGameCtrl;
        _character = sceneObject.AddComponent<GameCharacter>();
        if (!_character.Init(argGameCtrl, this, Tf, argUnit))
        {
            // waiting callers go on; the member never moves
            m_bInitComplete = true;
            return false;
        }
        // The fixed step and the pickup tracker stay off until InitComplete, because the model
        // loads over several frames and there is no collision box yet.
        IsEnabled = false;
        CreateBuffItemTracker();
        SetTrackerEnable(false);
        StartRoutine(CoInit(argSize));
        return true;
    }

    private void CreateBuffItemTracker()
    {
        var s = G.GameSettings;
        _buffItemTargetTracker = sceneObject.AddComponent<TargetTracker>();
        _buffItemTargetTracker.NumberOfTargets = -1;
        _buffItemTargetTracker.TargetLayers = [CollisionLayer.Item];
        _buffItemTargetTracker.PerimeterShape = TargetTracker.PerimeterShapes.Sphere;
        // The offset setting is a ground-plane pair, so its Y goes into the depth axis z.
        _buffItemTargetTracker.PerimeterPositionOffset = new Vector3(s.PlayerBuffItemRangeOffset.X, 0f, s.PlayerBuffItemRangeOffset.Y);
        _buffItemTargetTracker.Range = new Vector3(s.PlayerBuffItemRange, s.PlayerBuffItemRange, 0f);
    }

    private IEnumerator CoInit(Vector2 argSize)
    {
        if (_character is null) yield break;
        int id = _character.Descriptor?.Id ?? 0;
        // A failed load only ends the inner routine. The steps below still run, so the hero
        // becomes active without a skeleton rather than leaving callers waiting on isInitialized.
        yield return StartRoutine(CoLoadModel(id));
        InitComplete(argSize);
        // Comes after the controller's own completion, so the collision box already exists when
        // the character finishes its setup.
        _character.InitComplete(argSize);
    }

    private IEnumerator CoLoadModel(int argId)
    {
        if (m_spine is null) yield break;
        var request = new ResourceRequest<int, SkeletonDataAsset>(argId, CharacterSpineModelBack);
        yield return StartRoutine(request.CoLoad());
        if (request.Result is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "GameCharacterController.CoLoadModel( {0} ) is failed!", argId));
            yield break;
        }
        m_spine.Load(request.Result);
        var shadow = AddShadow();
        // The shadow is null when there is no template; the animator is initialised either way.
        m_animator?.Initialize(shadow);
    }

    private Transform? AddShadow()
    {
        if (m_shadowTemplate is null) return null;
        var copy = Instantiate(m_shadowTemplate, Tf, false);
        copy.name = "Shadow";
        var ct = copy.transform;
        int near = Layers.NameToLayer(GameCharacter.LAYER_NEAR);
        // A negative index means the layer name is not known; the copy then keeps its own layers.
        if (near >= 0) ct.SetChildLayer(near);
        ct.localRotation = m_shadowTemplate.transform.localRotation;
        ct.localPosition = Vector3.Zero;
        return ct;
    }

    private void InitComplete(Vector2 argSize)
    {
        var pos = Tf.position;
        // Removes a box from an earlier completion first, so that the hero never leaves a second
        // one registered.
        CollisionManager.DeleteInstance(Collision);
        Collision = CollisionManager.CreateInstance(CollisionLayer.Player, sceneObject, pos.X, pos.Z, argSize.X, argSize.Y, null);
        IsEnabled = true;
        SetTrackerEnable(true);
        Collision?.SetEnable(true);
        m_bInitComplete = true;
    }

    protected override void OnDestroy()
    {
        CollisionManager.DeleteInstance(Collision);
        Collision = null;
    }

    // ---- steps ----

    protected override void FixedUpdate()
    {
        if (!IsEnabled) return;
        // Moving comes before deciding, so a move chosen in this step starts in the next one. The
        // collision box is updated last and so matches the position reached in this step.
        UpdateMove();
        UpdateAi();
        if (_gatherStop)
        {
            _gatherStop = false;
            _gatherPos = null;
        }
        UpdateLooting();
        if (Collision is not null) CollisionManager.SetPosition(Collision, Tf.position);
    }

    protected override void Update()
    {
        if (Time.Reached(Time.timeAsDouble, s_fMagnetEndTime))
        {
            // Whichever hero updates first after the end time clears the magnet for all of them.
            s_fMagnetEndTime = float.MaxValue;
            s_fMagnetRange = 0f;
        }
    }

    private bool IsFaint => _character is not null && _character.IsFaint;

    private bool HoldMove => _character is not null && _character.HoldMove;

    private void UpdateMove()
    {
        // A faint or held hero keeps its pending move and resumes it afterwards, since the mode is
        // not cleared here.
        if (IsFaint || HoldMove || _moveMode <= 0) return;
        var tf = Tf;
        var pos = tf.localPosition;
        float d = Vector3.Distance(pos, _moveTarget);
        float s = _moveSpeed * Time.fixedDeltaTime;
        // Snaps to the target when this step would reach or pass it; the distance test comes first
        // to avoid dividing by zero. At speed 10 and a 0.02 s step the hero covers 0.2: with 0.15
        // left it lands on the target, with 2 left it goes a tenth of the way.
        if (d < float.Epsilon || s / d >= 1f)
        {
            tf.localPosition = _moveTarget;
            _moveMode = 0;
            return;
        }
        tf.localPosition = pos + (_moveTarget - pos) * (s / d);
    }

    private void SetAiState(AiState state)
    {
        _aiState = state;
        // Only ToAuto reads this time, to measure its pause.
        _aiStateStartTime = Time.fixedTime;
    }

    private void UpdateAi()
    {
        var s = G.GameSettings;
        if (_character is null || !_character.CanAutoPlay)
        {
            // only the drag is followed: no seeking, no evading
            if (_gatherPos is { } drag) SetMove(drag, s.PlayerGatheringMoveSpeed, 1);
            else if (_formationPos is { } formation && _moveMode <= 0)
            {
                // Reached only once the walk to the release point has ended. The formation walk
                // runs at a tenth of the gathering speed, and clearing the point makes it start
                // once per release.
                SetMove(formation, s.PlayerGatheringMoveSpeed / 10f, 1);
                _formationPos = null;
            }
            return;
        }
        switch (_aiState)
        {
            case AiState.Auto:
                UpdateEvasion();
                UpdateMovement();
                // Checked after evasion and fight movement so that the player's drag overrides
                // whatever they have just set.
                if (_gatherPos is { } start)
                {
                    SetAiState(AiState.ToGather);
                    SetMove(start, s.PlayerGatherStartMoveSpeed, 1);
                }
                break;
            case AiState.ToGather:
                // Re-aims only when the drag point has changed. Both points have their x clamped
                // the same way; with an unclamped drag point beyond the lane they would never
                // match, the move would restart on each step and Gather would never be reached.
                if (_gatherPos is { } toward && toward != _moveTarget) SetMove(toward, s.PlayerGatherStartMoveSpeed, 1);
                if (_moveMode == 0) SetAiState(AiState.Gather);
                break;
            case AiState.Gather:
                if (_gatherPos is { } follow)
                {
                    SetMove(follow, s.PlayerGatheringMoveSpeed, 1);
                    break;
                }
                if (_formationPos is { } formation)
                {
                    // Stays in Gather until the walk to the release point ends; only then does the
                    // formation walk begin.
                    if (_moveMode > 0) break;
                    SetMove(formation, s.PlayerGatheringMoveSpeed / 10f, 1);
                    _formationPos = null;
                }
                SetAiState(AiState.ToAuto);
                break;
            case AiState.ToAuto:
                // The formation walk may outlast this pause. Back in Auto, evasion can interrupt
                // it, while fight movement waits for it to end.
                if (Time.fixedTime - _aiStateStartTime > s.PlayerGatherStopTime) SetAiState(AiState.Auto);
                else if (_gatherPos is { } again)
                {
                    SetAiState(AiState.ToGather);
                    SetMove(again, s.PlayerGatherStartMoveSpeed, 1);
                }
                break;
        }
    }

    private void UpdateLooting()
    {
        if (_buffItemTargetTracker is null) return;
        _buffItemTargetTracker.GetTargets(_lootTargets);
        for (int i = 0; i < _lootTargets.Count; i++)
        {
            var drop = _lootTargets[i].GetComponent<BuffItemDrop>();
            // Runs on every step for each pickup in reach, so a drop whose EnableMagnet turns true
            // later is still picked up by this check.
            if (drop is not null && drop.EnableMagnet) drop.SetTarget(Tf, 1f);
        }
        // Empties the reused list so that it keeps no references to pickups between steps.
        _lootTargets.Clear();
    }

    // ---- moves and drag requests ----

    public float ClampXRange(float x)
    {
        float limit = G.GameSettings.PlayerMoveLimit;
        // With a limit of 6, x 7.5 becomes 6 and x -9 becomes -6. The limit must not be negative,
        // or Math.Clamp throws.
        return Math.Clamp(x, -limit, limit);
    }

    public void SetMove(Vector3 target, float speed, int moveMode)
    {
        _moveMode = moveMode;
        // Clamping here keeps every move inside the lane, including formation points and evasion
        // targets, which arrive unclamped. Only x is limited.
        _moveTarget = target with { X = ClampXRange(target.X) };
        _moveSpeed = speed;
    }

    /// <summary>Places the hero at once (x clamped) and cancels any move.</summary>
    public void SetPosition(Vector3 argPos)
    {
        var p = argPos with { X = ClampXRange(argPos.X) };
        Tf.localPosition = p;
        // Mode 0 cancels the move but not the drag or formation point, so a stored one starts a
        // new move at the next decision; StopMove clears those too.
        SetMove(p, G.GameSettings.PlayerGatheringMoveSpeed, 0);
    }

    public void StopMove()
    {
        _gatherPos = null;
        _formationPos = null;
        SetMove(Tf.localPosition, G.GameSettings.PlayerGatheringMoveSpeed, 0);
    }

    private bool IgnoresDrag => _ignoreInputHandle || HoldMove;

    public void OnGatherStart(Vector3 pos)
    {
        // While input is ignored or the character holds its move, the request is dropped, not
        // queued.
        if (IgnoresDrag) return;
        _gatherPos = pos with { X = ClampXRange(pos.X) };
    }

    public void OnGathering(Vector3 pos)
    {
        if (IgnoresDrag) return;
        _gatherPos = pos with { X = ClampXRange(pos.X) };
    }

    /// <summary>The release point is kept for one decision step, then the hero walks to its formation point.</summary>
    public void OnGatherEnd(Vector3 pos, Vector3 formation)
    {
        if (IgnoresDrag) return;
        _gatherPos = pos with { X = ClampXRange(pos.X) };
        _formationPos = formation;
        _gatherStop = true;
    }

    public void SetAutoEvasion(bool enable) => _autoEvasionEnabled = enable;

    public void IgnoreInputHandle(bool ignore)
    {
        // Entering Gather, both when ignoring starts and when it ends, makes auto play pass
        // through the ToAuto pause before the hero fights by itself again.
        SetAiState(AiState.Gather);
        _ignoreInputHandle = ignore;
    }

    public void SetEnable(bool enable) => IsEnabled = enable;

    public void SetTrackerEnable(bool enable)
    {
        if (_buffItemTargetTracker is not null) _buffItemTargetTracker.enabled = enable;
    }

    public void OnShootingFormChanged() => _attackRange = _character?.skillAttackRange ?? 0f;
}
