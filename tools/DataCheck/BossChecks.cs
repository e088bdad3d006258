/*
 * Cross-checks the boss rows of the monster table against lookups read once in the constructor:
 * monster ids, move pattern ids, text ids and the meteor id. Run hands each row that has a Pattern
 * object to Boss, which collects the row's action names and then resolves the pattern's steps
 * against them. Action, Effect and Texts follow the references nested inside an action. Effect and
 * bullet names have no lookup set and are tested as files on disk. Faults are raised through the
 * monster table with a JSON path such as Actions[2].Patterns[0].MonsterId, and checking goes on
 * after each one.
 */
using Newtonsoft.Json.Linq;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// The boss rows of the monster table (rows with a <c>Pattern</c>) against what their fights need: every step
/// names actions the row has, action names are unique, and the effects, bullets, summoned monsters, move patterns
/// and balloon texts they name and the name the boss bar shows exist. A step naming a missing action, or a missing effect, fails silently in play.
/// The shapes the pattern would crash on (counts, lists, indexes) are the loader's own refusals.
/// </summary>
internal sealed class BossChecks
{
    private static readonly string[] s_effectFields = ["Effect", "AreaEffect", "HitEffect", "TargetEffect", "InvincibleEffect"];

    private readonly string _root;
    private readonly RawTable _monsters;
    /// <summary>
    /// Ids of all rows, not just the bosses, because a boss may summon a plain monster.
    /// </summary>
    private readonly HashSet<long> _monsterIds;
    private readonly HashSet<string> _movePatterns;
    private readonly HashSet<string> _texts;
    private readonly long _meteorId;

    public BossChecks(string root, Report report)
    {
        _root = root;
        _monsters = RawTable.Load(root, "MonsterTable.json", "Id", report);
        _monsterIds = _monsters.Keys();
        // The throwaway Report keeps this table's load faults out of the caller's report;
        // MonsterChecks loads the same file with the report it is given.
        _movePatterns = RawTable.Load(root, "MonsterMovePattern.json", "Id", new Report(root)).TextKeys();
        _texts = TextIds(Path.Combine(root, "Localization", "Localization.csv"));
        _meteorId = MeteorId(Path.Combine(root, "GameSettings.json"));
    }

    public void Run()
    {
        foreach (var row in _monsters.Rows)
            if (row["Pattern"] is JObject pattern) Boss(row, pattern);
    }

    private void Boss(JObject row, JObject pattern)
    {
        // the boss bar shows the name: a missing text shows its id to the player
        if (Text(row["Name2"]) is { Length: > 0 } title && !_texts.Contains(title))
            _monsters.Error(row, "Name2", $"no text {title} in Localization/Localization.csv");
        // Filled completely before the steps are read, so a step may name an action at any
        // position. The comparison is ordinal: names that differ only in case count as different.
        var names = new HashSet<string>(StringComparer.Ordinal);
        var actions = row["Actions"] as JArray ?? [];
        for (int i = 0; i < actions.Count; i++)
        {
            // Skipped entries still advance i, so the reported index matches the position in the
            // file.
            if (actions[i] is not JObject action) continue;
            string at = $"Actions[{i}]";
            var name = Text(action["Name"]);
            // Text returns an empty string for a missing or non-string name too, so those cases
            // are reported here as well.
            if (name.Length == 0) _monsters.Error(row, at + ".Name", "an action without a name cannot be named by a step");
            else if (!names.Add(name)) _monsters.Error(row, at + ".Name", $"a second action named {name} (a step would run only one of them)");
            Action(row, at, action);
        }
        var steps = pattern["Sequence"] as JArray ?? [];
        for (int s = 0; s < steps.Count; s++)
        {
            if (steps[s] is not JObject step) continue;
            var list = step["Actions"] as JArray ?? [];
            for (int k = 0; k < list.Count; k++)
                if (Text(list[k]) is { Length: > 0 } name && !names.Contains(name))
                    _monsters.Error(row, $"Pattern.Sequence[{s}].Actions[{k}]", $"no action named {name} in the row's Actions");
            Texts(row, $"Pattern.Sequence[{s}].Texts", step["Texts"]);
        }
    }

    private void Action(JObject row, string at, JObject action)
    {
        foreach (var field in s_effectFields) Effect(row, at + "." + field, action[field]);
        var sequence = action["Sequence"] as JArray ?? [];
        // A snare's hit effect sits one level deeper, inside the sequence items, where the field
        // list above does not reach.
        for (int i = 0; i < sequence.Count; i++)
            if (sequence[i] is JObject item && item["Snared"] is JObject snare) Effect(row, $"{at}.Sequence[{i}].Snared.HitEffect", snare["HitEffect"]);
        // The key Patterns holds balloon texts only in a BalloonTextAction; for other types null
        // is passed and Texts returns at once.
        Texts(row, at + ".Patterns", Text(action["$type"]) == "BalloonTextAction" ? action["Patterns"] : null);
        var patterns = action["Patterns"] as JArray ?? [];
        for (int p = 0; p < patterns.Count; p++)
        {
            if (patterns[p] is not JObject pattern) continue;
            string pat = $"{at}.Patterns[{p}]";
            if (Text(pattern["BulletResource"]) is { Length: > 0 } bullet && !Exists("GameObject", bullet))
                _monsters.Error(row, pat + ".BulletResource", $"no bullet template GameResource/GameObject/{bullet}");
            // The meteor id from the settings is accepted without a row in the table. An absent or
            // non-integer MonsterId is not checked.
            if (pattern["MonsterId"] is JValue { Type: JTokenType.Integer } id && (long)id != _meteorId && !_monsterIds.Contains((long)id))
                _monsters.Error(row, pat + ".MonsterId", $"no monster {(long)id} in MonsterTable.json to summon");
            if (Text(pattern["MovePattern"]) is { Length: > 0 } move && !_movePatterns.Contains(move))
                _monsters.Error(row, pat + ".MovePattern", $"no move pattern {move} in MonsterMovePattern.json");
        }
    }

    private void Effect(JObject row, string field, JToken? value)
    {
        // An empty or absent name means no effect is wanted and passes.
        if (Text(value) is { Length: > 0 } name && !Exists("GameParticle", name))
            _monsters.Error(row, field, $"no effect template GameResource/GameParticle/{name}");
    }

    private void Texts(JObject row, string field, JToken? list)
    {
        if (list is not JArray texts) return;
        for (int i = 0; i < texts.Count; i++)
            if (texts[i] is JObject t && Text(t["Text"]) is { Length: > 0 } id && !_texts.Contains(id))
                _monsters.Error(row, $"{field}[{i}].Text", $"no text {id} in Localization/Localization.csv");
    }

    /// <summary>
    /// For folder GameObject and name X this looks for GameResource/GameObject/X.template.json
    /// under the root.
    /// </summary>
    private bool Exists(string folder, string name) =>
        File.Exists(Path.Combine(_root, "GameResource", folder, name + ".template.json"));

    /// <summary>
    /// Missing tokens and other JSON kinds become an empty string, which callers filter with a
    /// length test.
    /// </summary>
    private static string Text(JToken? t) => t is JValue { Type: JTokenType.String } v ? (string?)v ?? "" : "";

    // the first column of every line after the header
    private static HashSet<string> TextIds(string path)
    {
        var ids = new HashSet<string>(StringComparer.Ordinal);
        // Without the file the set stays empty, so each text id a boss names is then reported as
        // missing.
        if (!File.Exists(path)) return ids;
        foreach (var line in File.ReadLines(path).Skip(1))
        {
            int comma = line.IndexOf(',', StringComparison.Ordinal);
            // A line reading abc,Hello has its comma at 3 and yields abc; lines with no comma or
            // an empty first column are dropped.
            if (comma > 0) ids.Add(line[..comma]);
        }
        return ids;
    }

    private static long MeteorId(string path)
    {
        try
        {
            // A missing file, or a value that is absent or not an integer, gives -1, meaning no
            // meteor id is set.
            return File.Exists(path) && JObject.Parse(File.ReadAllText(path))["MeteorMonsterId"] is JValue { Type: JTokenType.Integer } v ? (long)v : -1;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return -1; // the settings check reports an unreadable file
        }
    }
}
