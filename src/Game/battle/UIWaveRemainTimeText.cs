using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>A bare countdown of the wave's remaining seconds.</summary>
public class UIWaveRemainTimeText : CachedComponent
{
    public Text? RemainTimeText;

    private int _shown = int.MinValue;

    protected override void Update()
    {
        int value = WaveManager.s_iWaveRemainTime.Value;
        // PERF: the text is rebuilt only when the second changes
        if (value == _shown || !RemainTimeText.IsAlive()) return;
        _shown = value;
        RemainTimeText!.text = value.ToString(CultureInfo.InvariantCulture);
    }
}
