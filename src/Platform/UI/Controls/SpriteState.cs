namespace Morvane.Platform;

/// <summary>Sprites of a control's states for the sprite-swap transition.</summary>
[Serializable]
public struct SpriteState
{
    public Sprite? highlightedSprite, pressedSprite, selectedSprite, disabledSprite;
}
