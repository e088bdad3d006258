using Zentho;

namespace Morvane;

/// <summary>
/// A player-triggered active skill: uses per battle, its cooldown with the global cooldown it puts on the
/// heroes' skills, cooldown reductions at once or spread over a window, toggle skills, the area effect and the
/// use sound. The kinds override only what a use does (<see cref="Executed"/>).
/// </summary>
public class SkillBase : CachedComponent
{
    public const string LAYER_MID = "Mid";

    // ---- template settings ----

    /// <summary>Uses per battle.</summary>
    public int Count;

    /// <summary>Uses are neither counted nor limited.</summary>
    public bool FreeUse;

    /// <summary>Effect some kinds show at their own positions on use.</summary>
    public SceneObject? UseEffect;

    /// <summary>Effect shown at <see cref="AreaPosition"/> on each use.</summary>
    public SceneObject? AreaEffect;

    public Vector3 AreaPosition;

    public float AreaScale = 1f;

    /// <summary>Label kind the kinds pass on to their bullets and hits.</summary>
    public int SkillDamageLabelType;

    /// <summary>Sound group played on each use.</summary>
    public string? UseSound;

    // ---- runtime ----

    [NonSetting] public GameController? Controller;

    /// <summary>The owning hero; none for the party's skills.</summary>
    [NonSetting] public GameCharacter? Character;

    /// <summary>A copy of the row's parameters; empty when the row has none.</summary>
    [NonSetting] public float[] Parameters = [];

    /// <summary>Uses left; the skill buttons observe it.</summary>
    [NonSetting] public ObInt RemainCount = new(0);

    /// <summary>Slot index of the skill; −1 until its creator sets it.</summary>
    [NonSetting] public int Index = -1;

    private readonly ActiveTimer _coolDownTimer = new(TimerUpdateType.FixedTick);
    private readonly ActiveTimer _coolDownReduceTimer = new(TimerUpdateType.FixedTick);
    private float _reduceMultiplier;
    private Routine? _reduceRoutine;
    private int _initialCount;
    private bool _useToggleAction;
    private bool _toggled;
    private float _baseCoolDown;

    /// <summary>The cooldown of one use: the base cooldown, never below 0.</summary>
    public float CoolDown => MathF.Max(_baseCoolDown, 0f);

    public float RemainCoolTime => _coolDownTimer.RemainTime;

    public bool IsCoolingDown => _coolDownTimer.Active;

    /// <summary>A spread reduction window runs.</summary>
    public bool IsReducing => _coolDownReduceTimer.Active;

    public float ReduceMultiplier => _reduceMultiplier;

    public bool IsToggled => _toggled;

    public bool UseToggleAction => _useToggleAction;

    public int InitialCount => _initialCount;

    // ---- set-up ----

    public virtual void Init(GameController? controller, GameCharacter? character, float[]? parameters, bool useToggleAction, float baseCoolDown)
    {
        Controller = controller;
        Character = character;
        Parameters = parameters is null ? [] : (float[])parameters.Clone();
        _coolDownTimer.Stop();
        _initialCount = Count;
        RemainCount.Value = Count;
        _baseCoolDown = baseCoolDown;
        _useToggleAction = useToggleAction;
        OnInit();
    }

    /// <summary>What the battle should pool for the skill; nothing in the base.</summary>
    public virtual IEnumerable<GameResourceEntry> GetPreloadEntries() => [];

    protected virtual void OnInit()
    {
    }

    protected virtual void OnTaggedIn()
    {
    }

    protected virtual void OnTaggedOut()
    {
    }

    public virtual void OnSameIdSkillUsed(SkillBase skill)
    {
    }

    /// <summary>The kind's effect of one use.</summary>
    protected virtual void Executed()
    {
    }

    protected virtual void ToggledOn()
    {
    }

    protected virtual void ToggledOff()
    {
    }

    public virtual float GetCoolDown() => CoolDown;

    /// <summary>The party's attack power: the base of the kinds' damage.</summary>
    public float GetAttackPower() => Controller?.Party?.PartyAttackPower ?? 0f;

    /// <summary>Parameter <paramref name="index"/> times the party's attack power; 0 when the row has no such parameter.</summary>
    protected float GetDamageParameter(int index) => index < Parameters.Length ? Parameters[index] * GetAttackPower() : 0f;

    // ---- uses ----

    /// <summary>A skill button's press: refused silently while out of uses or cooling down.</summary>
    public void Use(SceneObject? sender)
    {
        if (!FreeUse && RemainCount.Value <= 0 || _coolDownTimer.Active) return;
        if (_useToggleAction)
        {
            ToggleInternal();
            PlayUseSound();
            return;
        }
        if (!FreeUse) RemainCount.Value -= 1;
        ActivateCoolDown();
        Executed();
        Controller?.OnSkillUsed(Index);
        if (!FreeUse && RemainCount.Value <= 0) Controller?.OnSkillActive(Index, false);
        SpawnAreaEffect();
        PlayUseSound();
    }

    /// <summary>The effect, the area effect and the sound, without touching uses or cooldowns.</summary>
    public void ForcedUse()
    {
        Executed();
        SpawnAreaEffect();
        PlayUseSound();
    }

    private void ToggleInternal()
    {
        _toggled = !_toggled;
        Controller?.OnSkillToggled(Index, _toggled);
        if (_toggled)
        {
            RemainCount.Value -= 1;
            ActivateGlobalCoolDown();
            ToggledOn();
            Controller?.OnSkillUsed(Index);
            SpawnAreaEffect();
            return;
        }
        ActivateCoolDown();
        ToggledOff();
        if (!FreeUse && RemainCount.Value <= 0) Controller?.OnSkillActive(Index, false);
    }

    private void SpawnAreaEffect()
    {
        if (AreaEffect is null) return;
        var effect = ParticleUtil.Spawn(ParticleCategory.Skill, AreaEffect, AreaPosition, Quaternion.Identity, LAYER_MID);
        ParticleUtil.SetSizeScale(effect, AreaEffect, AreaScale);
    }

    private void PlayUseSound()
    {
        if (!string.IsNullOrEmpty(UseSound)) SoundManager.ReqPlayEffectGroup(UseSound);
    }

    /// <summary>All uses back, no cooldown; with <paramref name="uiSync"/> the buttons hear that the skill is ready again.</summary>
    public void Reinit(bool uiSync)
    {
        _coolDownTimer.Stop();
        RemainCount.Value = _initialCount;
        Controller?.OnSkillCoolDown(Index, 0f);
        if (uiSync) Controller?.OnSkillActive(Index, true);
    }

    // ---- cooldowns ----

    /// <summary>Lengthens only: a time longer than what is left restarts the cooldown with it.</summary>
    public void SetCoolDown(float time)
    {
        if (!(time > _coolDownTimer.RemainTime)) return;
        _coolDownTimer.Start(time);
        Controller?.OnSkillCoolDown(Index, time);
    }

    /// <summary>The skill's own cooldown, then the global cooldown on the heroes' skills.</summary>
    public void ActivateCoolDown()
    {
        SetCoolDown(GetCoolDown());
        ActivateGlobalCoolDown();
    }

    // every hero's own skill, the using one included; the party's skills belong to no hero and get none
    private void ActivateGlobalCoolDown()
    {
        var heroes = Controller?.Party?.GetCharacters();
        if (heroes is null) return;
        float global = G.GameSettings.SkillGlobalCoolDown;
        for (int i = 0; i < heroes.Count; i++)
        {
            var skill = heroes[i].IsAlive() ? heroes[i].ActiveSkill : null;
            if (skill.IsAlive()) skill!.SetCoolDown(global);
        }
    }

    /// <summary>Cuts the cooldown at once by <paramref name="reduceTime"/> (not below 0) and reports it.</summary>
    public void SetCoolDownReduce(float reduceTime)
    {
        float remain = MathF.Max(_coolDownTimer.RemainTime - reduceTime, 0f);
        _coolDownTimer.Start(remain);
        Controller?.OnSkillCoolDown(Index, remain);
    }

    /// <summary>
    /// Spreads a reduction of <paramref name="reduceTime"/> over <paramref name="duration"/> seconds; a second call
    /// inside a running window replaces its rate and restarts it. A duration of 0 or less cuts at once.
    /// </summary>
    public void SetCoolDownReduce(float duration, float reduceTime)
    {
        if (!(duration > 0f))
        {
            _coolDownReduceTimer.Stop();
            SetCoolDownReduce(reduceTime);
            return;
        }
        bool running = _coolDownReduceTimer.Active;
        _reduceMultiplier = reduceTime / duration;
        _coolDownReduceTimer.Start(duration);
        if (!running || _reduceRoutine is null) _reduceRoutine = StartRoutine(ProcessCoolDownReduce());
    }

    /// <summary>Adds to a running window (spread over the rest of it), else cuts a running cooldown at once.</summary>
    public void SetCoolDownReducePlus(float reduceTime)
    {
        if (_coolDownReduceTimer.Active)
        {
            float remain = _coolDownReduceTimer.RemainTime;
            if (remain > 0f) _reduceMultiplier += reduceTime / remain;
            return;
        }
        if (_coolDownTimer.Active) SetCoolDownReduce(reduceTime);
    }

    private IEnumerator ProcessCoolDownReduce()
    {
        while (_coolDownReduceTimer.Active)
        {
            if (_coolDownTimer.Active)
            {
                float remain = MathF.Max(_coolDownTimer.RemainTime - Time.fixedDeltaTime * _reduceMultiplier, 0f);
                _coolDownTimer.Start(remain);
                Controller?.OnSkillCoolDown(Index, remain);
            }
            yield return CoroutineUtil.WaitForFixedTick;
        }
        _reduceRoutine = null;
    }

    // ---- tagging ----

    /// <summary>Announces the skill to the hub again with its remaining cooldown.</summary>
    public void TaggedIn()
    {
        Controller?.OnSkillInit(Index, Use, false, RemainCoolTime, CoolDown);
        OnTaggedIn();
    }

    /// <summary>Folds a running window into the cooldown, switches a toggled-on skill off.</summary>
    public void TaggedOut()
    {
        if (_coolDownReduceTimer.Active)
        {
            // the window's remaining time is taken off as it is, not at the window's rate
            _coolDownTimer.Start(MathF.Max(_coolDownTimer.RemainTime - _coolDownReduceTimer.RemainTime, 0f));
            _coolDownReduceTimer.Stop();
        }
        if (_useToggleAction && _toggled) ToggleInternal();
        OnTaggedOut();
    }

    protected override void OnDisable()
    {
        // deactivation stops the routines: a window started again must start its routine again
        _reduceRoutine = null;
    }
}
