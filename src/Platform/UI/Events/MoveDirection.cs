namespace Morvane.Platform;

/// <summary>Direction of a keyboard move (arrow keys) sent to the selected object.</summary>
public enum MoveDirection { Left, Up, Right, Down, None }
