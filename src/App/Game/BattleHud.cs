namespace Morvane.App.Game;

/// <summary>The battle HUD as its builder made it: its root, the camera that maps the battle onto the canvas, and the AUTO switch.</summary>
public readonly record struct BattleHud(InGameUI_Root Root, Camera UiCamera, UIButtonAuto Auto);
