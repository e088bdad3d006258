namespace Zentho;

/// <summary>Hooks the button's click (or, with <see cref="m_bIsPress"/>, the pointer press) of its object; plays nothing yet.</summary>
public class UIClickSound : Behaviour, IPointerDownHandler
{
    public AudioClip? m_audioClip;
    public bool m_bIsPress;

    protected Button? _button;
    private Action? m_onClick;

    protected override void Start()
    {
        if (m_bIsPress) return;
        _button = GetComponent<Button>();
        if (_button.IsAlive()) _button!.onClick.AddListener(m_onClick ??= PlayClickSound);
    }

    // the press form listens to the pointer-down event of its own object (the engine has no event trigger)
    public void OnPointerDown(PointerEventData eventData)
    {
        if (m_bIsPress) PlayPressSound(eventData);
    }

    public void PlayClickSound() { }

    public void PlayPressSound(PointerEventData eventData) { }
}
