using Zentho;

namespace Morvane;

/// <summary>The damage-per-second probe as far as the battle hub holds it.</summary>
public partial class Dps : CachedComponent
{
}
