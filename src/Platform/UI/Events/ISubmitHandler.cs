namespace Morvane.Platform;

/// <summary>Return or keypad Enter on the selected object.</summary>
public interface ISubmitHandler : IEventSystemHandler { void OnSubmit(BaseEventData eventData); }
