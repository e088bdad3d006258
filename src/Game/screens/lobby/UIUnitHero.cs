namespace Morvane;

/// <summary>The widget of one hero in the hero room.</summary>
public class UIUnitHero : UIUnitCharBase<UnitHero>
{
    static UIUnitHero() => StaticState.Register(ResetStatics);

    private static void ResetStatics() => ResetEvents();
}
