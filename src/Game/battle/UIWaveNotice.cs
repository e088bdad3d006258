/*
 * Shows short banners in answer to two WaveManager events. A started wave leads to the boss banner
 * or the numbered one, and a monster count of zero leads to the cleared banner. All of them end in
 * CoShow, which switches one object on and, after SHOW_SECONDS, off again.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The wave banners: the wave number, the boss wave and a wave cleared, each shown for two seconds of game time.</summary>
public class UIWaveNotice : CachedComponent
{
    public const float SHOW_SECONDS = 2f;

    public SceneObject? WaveCountObj;
    public SceneObject? ClearObj;
    public SceneObject? BossWaveObj;
    public Text? WaveCountText;

    private EventEx.On<WaveManager>? _onWaveStarted;
    private EventEx.On<int>? _onRemainMonster;

    protected override void Start()
    {
        WaveManager.onWaveStarted.Add(_onWaveStarted ??= OnWaveStarted);
        WaveManager.onRemainMonsterOnWave.Add(_onRemainMonster ??= OnRemainMonsterOnWave);
    }

    protected override void OnDestroy()
    {
        WaveManager.onWaveStarted.Delete(_onWaveStarted);
        WaveManager.onRemainMonsterOnWave.Delete(_onRemainMonster);
    }

    public void OnWaveStarted(WaveManager? waveManager)
    {
        if (waveManager is null) return;
        // The index counts from 0 and the last wave is the boss wave: of 10 waves, index 9 shows
        // the boss banner and index 3 shows the number 4.
        if (waveManager.CurrentWaveIndex + 1 == waveManager.TotalWaveCount) ShowBossWave();
        else ShowWaveCount(waveManager.CurrentWaveIndex + 1);
    }

    public void OnRemainMonsterOnWave(int count)
    {
        if (count != 0) return;
        var waves = GameController.instance?.WaveManager;
        // Clearing the last wave shows no cleared banner. When no wave manager can be reached, the
        // wave is treated as not the last and the banner shows.
        if (waves is not null && waves.CurrentWaveIndex + 1 == waves.TotalWaveCount) return;
        ShowClear();
    }

    public void ShowWaveCount(int count)
    {
        if (WaveCountText.IsAlive()) WaveCountText!.text = count.ToString(CultureInfo.InvariantCulture);
        StartRoutine(CoShow(WaveCountObj));
    }

    public void ShowClear() => StartRoutine(CoShow(ClearObj));

    public void ShowBossWave() => StartRoutine(CoShow(BossWaveObj));

    /// <summary>
    /// The object is passed in, so a running routine hides only the banner it showed itself.
    /// </summary>
    private static IEnumerator CoShow(SceneObject? obj)
    {
        obj.SafeSetActive(true);
        yield return CoroutineUtil.WaitForSeconds(SHOW_SECONDS, static () => true);
        obj.SafeSetActive(false);
    }
}
