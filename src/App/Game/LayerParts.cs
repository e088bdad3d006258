namespace Morvane.App.Game;

/// <summary>
/// A screen's holders in the layers over it (the battle HUD's controls and toasts, the lobby's windows, popups and
/// notices): they show and hide with the screen they stand on, so nothing of a screen stays over the one that
/// took its place. Put it on the screen's root before anything there can close the screen.
/// </summary>
internal sealed class LayerParts : Behaviour
{
    public SceneObject[] m_parts = [];

    protected override void OnEnable() => Show(true);

    protected override void OnDisable() => Show(false);

    private void Show(bool argShown)
    {
        foreach (var part in m_parts)
            if (part.IsAlive()) part.SetActive(argShown);
    }
}
