using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One floating damage number: shown for its duration of game time, then back to its pool.</summary>
public partial class UIDamageLabel : CachedComponent
{
    public Text? m_txtLabel;
    public float m_fDuration = 1f;

    private float m_fDeadTime;
    private float m_fValue;
    private bool m_bShown;

    /// <summary>The value as shown, formatted "0".</summary>
    public string Text => m_bShown ? m_fValue.ToString("0", CultureInfo.InvariantCulture) : "";

    /// <summary>Shows the value at the canvas position.</summary>
    public void Initialize(float value, Vector3 position)
    {
        m_fDeadTime = Time.time + m_fDuration;
        m_fValue = value;
        m_bShown = true;
        // PERF: a number a hit, written on the stack into the text's own buffer
        Span<char> chars = stackalloc char[48];
        if (m_txtLabel.IsAlive())
        {
            if (value.TryFormat(chars, out int written, "0", CultureInfo.InvariantCulture)) m_txtLabel!.SetText(chars[..written]);
            else m_txtLabel!.text = Text;
        }
        transform.position = position;
    }

    protected override void Update()
    {
        if (Time.Reached(Time.timeAsDouble, m_fDeadTime)) PoolManager.GetPool(DamageLabelManager.POOL_NAME)?.Despawn(transform);
    }
}
