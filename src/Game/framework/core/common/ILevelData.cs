namespace Zentho;

/// <summary>A row that belongs to a level.</summary>
public interface ILevelData
{
    int level { get; }
}
