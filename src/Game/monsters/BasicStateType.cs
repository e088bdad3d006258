namespace Morvane;

/// <summary>A monster's basic state: free, in an AI action, or dead (left only by a revive or a new spawn).</summary>
public enum BasicStateType
{
    Normal = 0,
    Action = 1,
    Dead = 2,
}
