namespace Morvane;

/// <summary>What a chosen-info pickup may carry: at least its picture.</summary>
[Serializable]
public class ChosenDropInfo
{
    public Sprite? Thumbnail;
}
