using Zentho;

namespace Morvane;

/// <summary>The lobby's quest button; its badge shows while any quest can be claimed.</summary>
public class UIQuestButton : CachedComponent
{
    public SceneObject? AlramObj;

    public void OnClickQuest() => LobbyScene.instance?.UIQuestWindow_?.Open();

    protected override void FixedUpdate() => AlramObj.SafeSetActive(QuestManager.instance?.IsReadyComplete(QuestManager.QuestKind.Count) ?? false);
}
