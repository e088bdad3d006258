/*
 * Shows two figures from CharacterManager and redraws them when TopCharacter changes. Start
 * launches a routine that checks once a frame until the cloud data is loaded; only then does it
 * subscribe, which also draws the first figures.
 */
using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The merge lobby's power figures: the attack and hit points that the top rank gives every unit.</summary>
public class UIUserPower : CachedComponent
{
    public Text? PowerText;
    public Text? HPText;

    private EventEx.On<ObEncInt>? m_onTop;

    public void OnChangeTopCharacter(ObEncInt? argTop = null)
    {
        // The argument is not read. The cast drops the fraction, so 1234.9 appears as "Power :
        // 1,234".
        if (PowerText.IsAlive()) PowerText!.text = string.Format(CultureInfo.InvariantCulture, "Power : {0:n0}", (long)CharacterManager.TopCharacterAttackPower(0));
        if (HPText.IsAlive()) HPText!.text = string.Format(CultureInfo.InvariantCulture, "HP : {0:n0}", (long)CharacterManager.TopCharacterHPPower(0));
    }

    protected override void Start() => StartRoutine(CoWaitDataLoaded());

    private IEnumerator CoWaitDataLoaded()
    {
        while (!CloudManager.isDataLoaded) yield return null;
        m_onTop = OnChangeTopCharacter;
        CharacterManager.TopCharacter.AddObserver(m_onTop, true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        CharacterManager.TopCharacter.DelObserver(m_onTop);
    }
}
