namespace Morvane.App.Game;

/// <summary>The layers of a scene's canvas, bottom first: what lies over what follows from the layer, never from the order the builders run in.</summary>
internal enum UiLayer
{
    /// <summary>The battle field's touch area: under every control, so each answers before it.</summary>
    Field,
    /// <summary>The battle HUD: gauges, portraits, banners, damage labels.</summary>
    Hud,
    /// <summary>The buttons over the battle: skills, speed, auto play, the guide bar.</summary>
    BattleControls,
    Dashboard,
    /// <summary>The merge lobby's screen, over the dashboard it replaces.</summary>
    Lobby,
    /// <summary>Full windows a control opens (the title, the pause and result windows, the lobby's windows).</summary>
    Windows,
    /// <summary>Popups a window or a screen opens: they always open over every window.</summary>
    Popups,
    /// <summary>The framework's question and message, and the reward and shortage popups they raise.</summary>
    SystemPopups,
    /// <summary>Toasts and notices: they show over the window that raised them and take no tap.</summary>
    Toasts,
    /// <summary>The screen saver, over everything.</summary>
    ScreenSaver,
}
