namespace Morvane;

/// <summary>A monster buff of a stage; no table of it is loaded.</summary>
[Serializable]
public class StageMonsterBuff
{
    public int Id;
    public StageMonsterBuffType Type;
    public float[]? Parameters;
}
