/*
 * Keeps a label in step with UserManager.curStageNo, observed from Start until OnDestroy; the
 * value 12 reads "STAGE 12".
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The plain stage-number label.</summary>
public class UIStageNoText : CachedComponent
{
    public Text? StageNoText;

    private EventEx.On<ObEncInt>? _onStage;
    /// <summary>
    /// The observed object is kept so that OnDestroy detaches from the very one Start attached to.
    /// </summary>
    private ObEncInt? _observed;

    protected override void Start()
    {
        _observed = UserManager.curStageNo;
        _observed.AddObserver(_onStage ??= v => OnStageNo(v.Value), true);
    }

    protected override void OnDestroy() => _observed?.DelObserver(_onStage);

    public void OnStageNo(int stageNo)
    {
        if (StageNoText.IsAlive()) StageNoText!.text = string.Format(CultureInfo.InvariantCulture, "STAGE {0}", stageNo);
    }
}
