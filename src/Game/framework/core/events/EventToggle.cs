namespace Zentho;

/// <summary>
/// Raises one of two events set with the scene. The listeners are plain handler lists here (scene builders
/// bind them in code, and Instantiate remaps handlers that point into the copied tree).
/// </summary>
[Serializable]
public sealed class EventToggle
{
    public EventEx.On<bool>? enabled;
    public EventEx.On<bool>? disabled;

    public void Set(bool bOn)
    {
        enabled?.Invoke(bOn);
        disabled?.Invoke(!bOn);
    }

    public void SetEnables(bool bOn) => enabled?.Invoke(bOn);

    public void SetDisables(bool bOn) => disabled?.Invoke(bOn);
}
