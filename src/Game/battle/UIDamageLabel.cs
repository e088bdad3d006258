using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>One floating damage number: shown for its duration of game time, then back to its pool.</summary>
public partial class UIDamageLabel : CachedComponent
{
    public Text? m_txtLabel;
    public float m_fDuration = 1f;

    private float m_fDeadTime;

    /// <summary>The value as shown, formatted "0".</summary>
    public string Text { get; private set; } = "";

    /// <summary>Shows the value at the canvas position.</summary>
    public void Initialize(float value, Vector3 position)
    {
        m_fDeadTime = Time.time + m_fDuration;
        Text = value.ToString("0", CultureInfo.InvariantCulture);
        if (m_txtLabel.IsAlive()) m_txtLabel!.text = Text;
        transform.position = position;
    }

    protected override void Update()
    {
        if (Time.Reached(Time.timeAsDouble, m_fDeadTime)) PoolManager.GetPool(DamageLabelManager.POOL_NAME)?.Despawn(transform);
    }
}
