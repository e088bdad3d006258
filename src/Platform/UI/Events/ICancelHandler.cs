namespace Morvane.Platform;

/// <summary>Escape (the back key) on the selected object.</summary>
public interface ICancelHandler : IEventSystemHandler { void OnCancel(BaseEventData eventData); }
