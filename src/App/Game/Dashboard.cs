namespace Morvane.App.Game;

/// <summary>The dashboard as its builder made it: its root and the rooms' screen the other screens put controls on.</summary>
public readonly record struct Dashboard(Transform Root, RectTransform Rooms);
