using Morvane.Platform;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Loads every skeleton asset ("CharacterSpine/{id}/ModelFront|ModelBack", "TankSpine/TankSpine_{id}/ModelTank")
/// and the treasure chest's "CharacterSpine/10002511/ModelFront" through the game's own reader and checks the clips
/// and slots the game plays and looks for.
/// </summary>
internal static class Skeletons
{
    private static readonly string[] CharacterClips = ["Dazi", "Move", "Attack", "Attacked", "Die", "Victory", "Defeat", "Special"];
    private static readonly string[] TankClips = ["Dazi_A", "Dazi_B", "Dazi_C"];
    // the battle screen's treasure chest is a front model without a back, with clips of its own
    private const string ChestId = "10002511";
    private static readonly string[] ChestClips = ["Move", "Dazi", "Die"];

    public static void Run(string root, Report report)
    {
        var log = Log.ConsoleLevel;
        Log.ConsoleLevel = LogLevel.Exception + 1;
        try { Check(root, report); }
        finally { Log.ConsoleLevel = log; }
    }

    private static void Check(string root, Report report)
    {
        using var host = new HeadlessHost(new EngineOptions { ContentRoot = Path.GetFullPath(root) });
        foreach (var (folder, models, clips) in new[] { ("CharacterSpine", new[] { "ModelFront", "ModelBack" }, CharacterClips), ("TankSpine", new[] { "ModelTank" }, TankClips) })
        {
            var top = Path.Combine(root, folder);
            if (!Directory.Exists(top)) continue;
            foreach (var dir in Directory.GetDirectories(top).Order(StringComparer.Ordinal))
            {
                var id = Path.GetFileName(dir);
                bool chest = folder == "CharacterSpine" && id == ChestId;
                foreach (var model in chest ? ["ModelFront"] : models)
                {
                    var path = $"{folder}/{id}/{model}";
                    var file = $"content/{path}.skeleton.json";
                    using var capture = new LogCapture();
                    var asset = Resources.Load<SkeletonDataAsset>(path);
                    var data = asset?.GetSkeletonData(false);
                    if (data is null)
                    {
                        // the loader's reason: its first two lines (the stack trace after them is no help here)
                        var why = capture.Entries.Where(e => e.Level >= LogLevel.Warning).Select(e => e.Message).LastOrDefault() ?? "the skeleton does not load";
                        report.Error(file, (0, 0), id, "", string.Join(": ", why.Split('\n').Take(2)));
                        continue;
                    }
                    foreach (var clip in chest ? ChestClips : clips)
                        if (data.FindAnimation(clip) is null) report.Error(file, (0, 0), id, "animation", $"the clip \"{clip}\" is missing");
                    bool monster = int.TryParse(id, out int cid) && cid / 1000 % 10 == 9 && cid >= 10_000_000;
                    if (monster && model == "ModelFront" && !data.Slots.Any(s => s.Name.StartsWith("face", StringComparison.OrdinalIgnoreCase)))
                        report.Error(file, (0, 0), id, "slot", "a monster needs a slot whose name begins with \"face\"");
                }
            }
        }
    }
}
