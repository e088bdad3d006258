using Zentho;

namespace Morvane;

/// <summary>The push-message component: its event exists for a received notification; nothing raises or hears it.</summary>
public class FirebaseMessaging : CachedComponent
{
    public static EventEx.Type<string> onMessageReceived;

    static FirebaseMessaging() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => onMessageReceived.DeleteAll();
}
