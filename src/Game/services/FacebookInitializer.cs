using Zentho;

namespace Morvane;

/// <summary>A component of the scene with nothing to do on this platform.</summary>
public class FacebookInitializer : CachedComponent
{
}
