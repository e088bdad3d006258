using Zentho;

namespace Morvane;

// The player may choose another tank while a battle runs: the core, its body on the track and the HP panel's
// portrait follow the selection at once.
public partial class GameScene
{
    private EventEx.On<ObEncInt>? _onTankSelected;
    private ObEncInt? _tankSelection;

    private void SubscribeTankChange()
    {
        _tankSelection = UserManager.tankID;
        _tankSelection.AddObserver(_onTankSelected ??= OnTankSelected, false);
    }

    private void UnsubscribeTankChange()
    {
        _tankSelection?.DelObserver(_onTankSelected);
        _tankSelection = null;
    }

    private void OnTankSelected(ObEncInt argTankID)
    {
        int id = argTankID.Value;
        if (Controller?.Core is not { } core || core.tankID == id) return;
        core.ChangeTank(id);
        StartRoutine(ProcessLoadTankStateIcon(id, true));
        if (Background.IsAlive()) StartRoutine(Background!.ReplaceTank(id));
    }
}
