using Morvane.Game.Tests.Data;

namespace Morvane.Game.Tests.Progression;

/// <summary>The player-state pack with extra table files written before the start, and the managers of the meta screens.</summary>
internal static class MetaFixture
{
    public static PlayerFixture Start(params (string file, string json)[] tables) => new(beforeStart: f =>
    {
        foreach (var (file, json) in tables) f.Write(file, json);
        Resources.UnloadUnusedAssets();
        PlayerFixture.ReloadTables();
    });

    public static T Add<T>(PlayerFixture f) where T : Component, new()
    {
        var c = new SceneObject(typeof(T).Name).AddComponent<T>();
        f.Host.RunFrames(1);
        return c;
    }

    /// <summary>Moves the device clock (local = UTC here) to <paramref name="utc"/> and runs a frame.</summary>
    public static void At(PlayerFixture f, DateTime utc)
    {
        f.Host.Clock.SetDeviceUtc(utc);
        f.Host.RunFrames(1);
    }
}
