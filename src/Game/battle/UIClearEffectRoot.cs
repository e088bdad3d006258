/*
 * Plays a timed reveal whenever a stage is cleared. The clear event calls Show, which resets the
 * entries and starts CoShow; that routine reveals them in list order and finally hides the root.
 */
using Zentho;

namespace Morvane;

/// <summary>The stage-clear effect sequence: its entries appear one after another, then the whole root hides.</summary>
public class UIClearEffectRoot : CachedComponent
{
    public List<SceneObject?> Effects = [];
    public float ShowDelay = 0.5f;
    public float Interval = 0.3f;

    private EventEx.On<ResultClear>? _onClear;
    private Routine? _sequence;

    protected override void Start()
    {
        GameScene.onClearStage.Add(_onClear ??= _ => Show());
        sceneObject.SetActive(false);
    }

    protected override void OnDestroy() => GameScene.onClearStage.Delete(_onClear);

    public void Show()
    {
        sceneObject.SetActive(true);
        for (int i = 0; i < Effects.Count; i++) Effects[i].SafeSetActive(false);
        // A sequence still running would go on revealing entries and hide the root in the middle
        // of the new one.
        if (_sequence is not null) StopRoutine(_sequence);
        _sequence = StartRoutine(CoShow());
    }

    public void Hide() => sceneObject.SetActive(false);

    /// <summary>
    /// With the default times, three live entries appear at about 0.5, 0.8 and 1.1 seconds, and the
    /// root hides at 1.4. Dead entries are skipped without a wait.
    /// </summary>
    private IEnumerator CoShow()
    {
        yield return CoroutineUtil.WaitForSeconds(ShowDelay, static () => true);
        for (int i = 0; i < Effects.Count; i++)
        {
            var effect = Effects[i];
            if (!effect.IsAlive()) continue;
            effect!.SetActive(true);
            yield return CoroutineUtil.WaitForSeconds(Interval, static () => true);
        }
        _sequence = null;
        Hide();
    }
}
