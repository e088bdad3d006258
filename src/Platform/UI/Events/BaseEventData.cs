namespace Morvane.Platform;

/// <summary>Data of a UI event; handlers may mark it used.</summary>
public class BaseEventData
{
    public bool used { get; private set; }
    public void Use() => used = true;
    internal void Reset() => used = false;

    /// <summary>The object selected when the event was sent.</summary>
    public SceneObject? selectedObject => EventSystem.currentSelectedGameObject;
}
