/*
 * Opens when GameScene reports that the return to a stage has finished, and offers one click
 * handler per element. Each handler goes through Restart, which requests the restart with its
 * element and then closes the popup.
 */
using Zentho;

namespace Morvane;

/// <summary>The stage-select popup: restarts play on one of the four element lines.</summary>
public class UIStageSelect : UIPopupBase
{
    private EventEx.On? _onFinished;

    protected override void Start()
    {
        GameScene.onReturnStageFinished.Add(_onFinished ??= Open);
        // The popup begins closed and waits for the event.
        CloseSilently();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        GameScene.onReturnStageFinished.Delete(_onFinished);
    }

    public void OnClickVoid() => Restart(CharacterElement.Neutral);

    public void OnClickFire() => Restart(CharacterElement.Fire);

    public void OnClickWater() => Restart(CharacterElement.Water);

    public void OnClickWood() => Restart(CharacterElement.Wood);

    private void Restart(CharacterElement element)
    {
        GameScene.ReqRestartStage(element);
        Close();
    }
}
