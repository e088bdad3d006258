/*
 * Keeps two labels in step with the run by observing the stage number and the wave countdown,
 * without polling. Each wave start decides through m_bNoTime whether the wave is timed, and
 * OnWaveRemainTime picks its wording from that flag whenever a countdown value arrives.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The stage label with the next wave's countdown, or "Next: Clear" on a wave without a timer.</summary>
public class UIStageCurrentInfo : CachedComponent
{
    public Text? StageText;
    public Text? RemainTimeText;

    private bool m_bNoTime;
    private EventEx.On<ObEncInt>? _onStage;
    private EventEx.On<ObInt>? _onRemain;
    private EventEx.On<WaveManager>? _onWaveStarted;
    private ObEncInt? _stageObserved;
    private ObInt? _remainObserved;

    public bool noTime => m_bNoTime;

    protected override void Start()
    {
        // The observed object is kept so that OnDestroy detaches from the very one subscribed to
        // here.
        _stageObserved = UserManager.curStageNo;
        _stageObserved.AddObserver(_onStage ??= v => OnStageNo(v.Value), true);
        _remainObserved = WaveManager.s_iWaveRemainTime;
        _remainObserved.AddObserver(_onRemain ??= v => OnWaveRemainTime(v.Value), true);
        WaveManager.onWaveStarted.Add(_onWaveStarted ??= OnWaveStarted);
    }

    protected override void OnDestroy()
    {
        _stageObserved?.DelObserver(_onStage);
        _remainObserved?.DelObserver(_onRemain);
        // The event is static and outlives this component, so the handler has to be taken off.
        WaveManager.onWaveStarted.Delete(_onWaveStarted);
    }

    public void OnStageNo(int stageNo)
    {
        if (StageText.IsAlive()) StageText!.text = string.Format(CultureInfo.InvariantCulture, "Stage {0}", stageNo);
    }

    public void OnWaveStarted(WaveManager? scheduler)
    {
        if (scheduler is null) return;
        // A wave without spawn data counts as 0 and so as untimed; a NextWaveTime of 15 clears the
        // flag and the label can read "Next: 15 sec".
        m_bNoTime = (scheduler.currentWaveSpawn?.NextWaveTime ?? 0f) <= 0f;
    }

    public void OnWaveRemainTime(int seconds)
    {
        if (!RemainTimeText.IsAlive()) return;
        RemainTimeText!.text = m_bNoTime ? "Next: Clear" : string.Format(CultureInfo.InvariantCulture, "Next: {0} sec", seconds);
    }
}
