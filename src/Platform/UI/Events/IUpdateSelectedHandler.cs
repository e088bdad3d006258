namespace Morvane.Platform;

/// <summary>Sent every frame to the selected object (an input field reads the keyboard here).</summary>
public interface IUpdateSelectedHandler : IEventSystemHandler { void OnUpdateSelected(BaseEventData eventData); }
