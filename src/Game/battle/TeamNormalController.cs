using Zentho;

namespace Morvane;

/// <summary>A scene component without state or behaviour of its own.</summary>
public class TeamNormalController : CachedComponent
{
}
