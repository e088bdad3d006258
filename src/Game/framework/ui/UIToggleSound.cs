namespace Zentho;

/// <summary>Hooks the toggle of its object; plays nothing yet.</summary>
public class UIToggleSound : Behaviour
{
    public AudioClip? m_audioClip;
    public bool m_bPlaySoundOnDeselect;

    private Action<bool>? m_onToggle;

    protected override void Start()
    {
        var toggle = GetComponent<Toggle>();
        if (toggle.IsAlive()) toggle!.onValueChanged.AddListener(m_onToggle ??= PlayToggleSound);
    }

    public void PlayToggleSound(bool bOn) { }
}
