using Zentho;

namespace Morvane.App.Showcases;

/// <summary>The framework showcase's roulette: a row spinner over its eight cells.</summary>
public sealed class FrameworkShowcaseRoulette : UISequentialSpinner<UISequentialSpinItem> { }
