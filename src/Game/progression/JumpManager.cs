using Zentho;

namespace Morvane;

/// <summary>
/// The stage jump: tickets refill one by one on the server clock up to a researched maximum, and a jump spends
/// one to skip a researched number of stages below the top stage, paying them as if cleared. Offered from player
/// level 3 once research has given a ticket maximum. The ticket state is static and saved.
/// </summary>
public class JumpManager : CachedComponent
{
    private const int CONFLICT_LATEST = 0;
    private const int CONFLICT_HIGHEST = 1;

    private static CloudObEncInt s_iJumpTicket = null!;
    private static CloudValueDateTime s_dateLastJump = null!;
    private static readonly ObInt s_iJumpMaxTicket = new(0);
    private static readonly ObFloat s_fJumpCooltime = new(0f);
    private static float s_fjumpTicketGenRemainTime = float.MaxValue;
    private static readonly ObBool s_bJumpOpened = new(false);

    public static EventEx.Type onJumpFailedTopStage;
    public static EventEx.Type onJumpFailedNoTicket;

    private bool m_bInitialized;
    private int m_iPlayerLevel;
    private EventEx.On<OPTION, float>? m_onOption;
    private EventEx.On<int, int>? m_onLabLevelUp;
    private EventEx.On<ObEncInt>? m_onPlayerLevel;
    private EventEx.On? m_onStartGame;
    private ObEncInt? m_observedLevel;

    static JumpManager()
    {
        NewValues();
        StaticState.Register(ResetStatics, order: 10);
    }

    public static ObEncInt jumpTicket => s_iJumpTicket.observer;

    public static DateTime lastJumpTime => s_dateLastJump.value;

    public static ObInt jumpTicketMax => s_iJumpMaxTicket;

    public static ObFloat jumpCooltime => s_fJumpCooltime;

    /// <summary>Seconds to the next ticket; 0 at the maximum.</summary>
    public static float jumpTicketGenRemainTime => s_fjumpTicketGenRemainTime;

    public static ObBool isOpened => s_bJumpOpened;

    public bool isInitialized => m_bInitialized;

    /// <summary>Sets the tickets held (saved at once).</summary>
    public static void SetJumpTicket(int argTicket) => s_iJumpTicket.SetValue(argTicket);

    /// <summary>The refill: whole intervals since the last grant become tickets up to the maximum, the rest of an interval is dropped.</summary>
    public static void UpdateJumpTicket() =>
        s_fjumpTicketGenRemainTime = TimedRefill.Step(s_iJumpTicket, s_iJumpMaxTicket.Value, s_dateLastJump, s_fJumpCooltime.Value);

    /// <summary>Jumps when the current stage is below the top and a ticket is held; a ticket is spent only when the battle accepts the jump.</summary>
    public static bool ReqJump()
    {
        if (UserManager.curStageNo.Value >= UserManager.topStage.Value)
        {
            onJumpFailedTopStage.Call();
            return false;
        }
        int t = s_iJumpTicket.value;
        if (t <= 0)
        {
            onJumpFailedNoTicket.Call();
            return false;
        }
        int count = (int)OptionList.GetFinalValue(OPTION.SKIP_STAGE_AMOUNT, 0f);
        // without a researched jump size there is nothing to skip: no ticket is spent and the stage plays on
        if (count < 1)
        {
            Log.Warning($"JumpManager.ReqJump() is refused: the jump size is {count}");
            return false;
        }
        if (!GameScene.ReqJumpStage(count)) return false;
        s_iJumpTicket.SetValue(t - 1);
        // spending from the maximum starts the refill at this jump
        if (t == s_iJumpMaxTicket.Value) s_dateLastJump.SetValue(TimeManager.Now);
        return true;
    }

    public void OnOption(OPTION argOption, float argValue)
    {
        switch (argOption)
        {
            case OPTION.SKIP_STAGE_MAX_COUNT:
                s_iJumpMaxTicket.Value = (int)(OptionList.GetBaseValue(argOption, 0f) + argValue);
                ApplyOpening();
                break;
            case OPTION.SKIP_STAGE_COOLTIME:
                s_fJumpCooltime.Value = OptionList.GetBaseValue(argOption, 0f) + argValue;
                break;
        }
    }

    public void OnPlayerLevel(int argLevel)
    {
        m_iPlayerLevel = argLevel;
        ApplyOpening();
    }

    /// <summary>Each research level of the ticket maximum also grants a ticket (the option change arrives first).</summary>
    public void OnLabLevelUp(int argLabID, int argLevel)
    {
        if (DaziLab.GetData(argLabID) is not { } row || row.researchOption != OPTION.SKIP_STAGE_MAX_COUNT) return;
        int t = s_iJumpTicket.value;
        int granted = Math.Min(t + 1, s_iJumpMaxTicket.Value);
        if (granted > t) s_iJumpTicket.SetValue(granted);
    }

    // never closed again once open
    private void ApplyOpening()
    {
        if (m_iPlayerLevel > 2 && s_iJumpMaxTicket.Value > 0) s_bJumpOpened.Value = true;
    }

    /// <summary>The start step of every game start.</summary>
    public void OnStartGame()
    {
        OnPlayerLevel(UserManager.playerLevel.Value);
        OnOption(OPTION.SKIP_STAGE_MAX_COUNT, OptionList.GetOption(OPTION.SKIP_STAGE_MAX_COUNT));
        OnOption(OPTION.SKIP_STAGE_COOLTIME, OptionList.GetOption(OPTION.SKIP_STAGE_COOLTIME));
        m_bInitialized = true;
    }

    protected override void Awake()
    {
        base.Awake();
        OptionList.onOption.Add(m_onOption = OnOption);
        UserLab.onLabLevelUp.Add(m_onLabLevelUp = OnLabLevelUp);
        m_observedLevel = UserManager.playerLevel;
        m_observedLevel.AddObserver(m_onPlayerLevel = v => OnPlayerLevel(v.Value), true);
        GameScene.onStartGame.Add(m_onStartGame = OnStartGame);
        if (GameScene.isInitialized) OnStartGame();
    }

    protected override void Update()
    {
        if (m_bInitialized && CloudManager.isDataLoaded) UpdateJumpTicket();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        OptionList.onOption.Delete(m_onOption);
        UserLab.onLabLevelUp.Delete(m_onLabLevelUp);
        m_observedLevel?.DelObserver(m_onPlayerLevel);
        GameScene.onStartGame.Delete(m_onStartGame);
    }

    private static void ResetStatics()
    {
        s_iJumpTicket.Dispose();
        s_dateLastJump.Dispose();
        NewValues();
        s_iJumpMaxTicket.Value = 0;
        s_fJumpCooltime.Value = 0f;
        s_fjumpTicketGenRemainTime = float.MaxValue;
        s_bJumpOpened.Value = false;
        onJumpFailedTopStage.DeleteAll();
        onJumpFailedNoTicket.DeleteAll();
    }

    private static void NewValues()
    {
        s_iJumpTicket = new CloudObEncInt("CLOUD_JUMP_TICKET", CONFLICT_LATEST, 0, 0);
        s_dateLastJump = new CloudValueDateTime("CLOUD_TIME_LAST_JUMP", CONFLICT_HIGHEST, DateTime.MinValue, DateTime.MinValue);
    }
}
