namespace Morvane.Platform;

/// <summary>Which clock an animator runs on: game time (stops with a time scale of 0) or real time.</summary>
public enum AnimatorUpdateMode { Normal, UnscaledTime }
