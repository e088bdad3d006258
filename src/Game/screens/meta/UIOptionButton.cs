using Zentho;

namespace Morvane;

/// <summary>The merge lobby's options button.</summary>
public class UIOptionButton : CachedComponent
{
    public void OnClickOption() => LobbyScene.instance?.UIOption_?.Open(null);
}
