namespace Morvane;

/// <summary>The effects the scene's effect manager makes.</summary>
public enum EffectKind
{
    Char_Create = 0,
    Char_Merge = 1,
}
