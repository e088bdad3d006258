namespace Morvane;

/// <summary>One step of a move pattern: its own path, or (with <see cref="Pattern"/>) another style run in full.</summary>
[Serializable]
public class MonsterMovePatternDetailDesc
{
    public string Pattern = "";
    public float Time;
    public Vector3[]? Path;
    public int Loops = 1;
}
