using Zentho;

namespace Morvane;

/// <summary>The floating "+gold" text over a slot or the sell button; the end of its animation removes it.</summary>
public class EarnGoldMessage : CachedComponent
{
    public Text? MessageText;

    public void SetGold(double argGold)
    {
        if (MessageText.IsAlive()) MessageText!.text = "+" + BigNumber.ToCurrencyString(argGold);
    }

    /// <summary>Called by the end of the message's animation.</summary>
    public void OnEndDirection() => EngineObject.Destroy(sceneObject);
}
