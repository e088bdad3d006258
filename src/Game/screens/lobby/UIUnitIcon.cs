using System.Globalization;
using Zentho;

namespace Morvane;

/// <summary>The unit icon of reward lists, damage rankings and conversion lists: the character's icon, its element and an amount.</summary>
public class UIUnitIcon : CachedComponent
{
    private static readonly Func<int, ResourceRequest<int, Sprite>> s_iconLoader = ResourceManager.RequestCharacterIcon;

    public UISpriteLoader? m_uiIcon;
    public Image? m_imgElement;
    public Text? m_txtAmount;

    public void SetCharacter(int argCharID, int argAmount)
    {
        if (m_uiIcon.IsAlive()) m_uiIcon!.LoadAsync(argCharID, s_iconLoader);
        SetAmount(argAmount);
    }

    public void SetCharacter(UnitAmount argAmount) => SetCharacter(argAmount.characterID, argAmount.amount);

    /// <summary>The character with an amount of 0 and its element; nothing for no character.</summary>
    public void SetCharacter(ICharacter? argCharacter)
    {
        if (argCharacter is null) return;
        SetCharacter(argCharacter.Id, 0);
        SetElement(argCharacter.element);
    }

    public void SetAmount(int argAmount)
    {
        if (m_txtAmount.IsAlive()) m_txtAmount!.text = "x" + argAmount.ToString(CultureInfo.InvariantCulture);
    }

    public void SetElement(CharacterElement argElement)
    {
        if (!m_imgElement.IsAlive()) return;
        var path = SpriteSettings.GetIcon(argElement);
        m_imgElement!.sprite = string.IsNullOrEmpty(path) ? null : Resources.Load<Sprite>(path);
    }
}
