namespace Morvane.Platform;

/// <summary>A settings value that knows how to copy itself with references remapped (scene events, for one).</summary>
public interface ICopyableSetting
{
    object CopySetting(IReadOnlyDictionary<EngineObject, EngineObject> map);
}
