using Newtonsoft.Json.Linq;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// The monster table's values and the move-pattern table: what a live monster divides by or walks must be
/// usable, every nested pattern must exist, and no pattern may nest itself. The loader's own refusals (a
/// "$type" outside the game's descriptor types, plug-ins that cannot run) come through the game load.
/// </summary>
internal sealed class MonsterChecks
{
    private readonly RawTable _monsters;
    private readonly RawTable _patterns;
    private readonly Report _report;

    public MonsterChecks(string root, Report report)
    {
        _report = report;
        _monsters = RawTable.Load(root, "MonsterTable.json", "Id", report);
        _patterns = RawTable.Load(root, "MonsterMovePattern.json", "Id", report);
    }

    public void Run()
    {
        Monsters();
        Patterns();
    }

    private void Monsters()
    {
        var t = _monsters;
        foreach (var r in t.Rows)
        {
            long id = t.Long(r, "Id");
            if (t.Int(r, "Hp") < 1) t.Error(r, "Hp", "a monster needs at least 1 hit point (one of 0 cannot be hit)");
            if (t.Double(r, "MoveSpeed") < 0) t.Error(r, "MoveSpeed", "a negative speed walks its patterns backwards");
            if (r["CollisionSize"] is not JArray { Count: >= 2 } size || !(Number(size[0]) > 0) || !(Number(size[1]) > 0))
                t.Error(r, "CollisionSize", "the hit box needs a width and a depth above 0");
            int character = t.Int(r, "CharacterId");
            if (character % 100 / 10 != id % 100 / 10) t.Error(r, "CharacterId", "its element digit differs from the monster id's");
            if (t.Int(r, "ReviveCount") > 0 && t.Double(r, "ReviveTime") < 0) t.Error(r, "ReviveTime", "a negative revive time");
            if (t.Int(r, "MaxActionCanceledCount") < 0) t.Error(r, "MaxActionCanceledCount", "a negative stun budget");
        }
        if (_monsters.Rows.Count > 0)
            _report.Note(_monsters.File, _monsters.Place, "CharacterId", "the monster skeletons are not checked until the skeleton content exists");
    }

    private void Patterns()
    {
        var t = _patterns;
        var byId = new Dictionary<string, JObject>(StringComparer.Ordinal);
        foreach (var r in t.Rows)
        {
            var key = t.Key(r);
            if (key.Length > 0) byId[key] = r;
        }
        foreach (var r in t.Rows)
        {
            if (r["Sequence"] is not JArray seq || seq.Count == 0)
            {
                t.Error(r, "Sequence", "a move pattern without steps");
                continue;
            }
            for (int i = 0; i < seq.Count; i++)
            {
                if (seq[i] is not JObject step)
                {
                    t.Error(r, $"Sequence[{i}]", "a step must be an object");
                    continue;
                }
                var nested = Text(step["Pattern"]);
                if (nested.Length > 0)
                {
                    if (!byId.ContainsKey(nested)) t.Error(r, $"Sequence[{i}].Pattern", $"no move pattern {nested} in MonsterMovePattern.json");
                    continue;
                }
                if (step["Path"] is not JArray { Count: > 0 }) t.Error(r, $"Sequence[{i}].Path", "a step without a nested pattern needs a path");
                if (Number(step["Time"]) < 0) t.Error(r, $"Sequence[{i}].Time", "a negative time");
            }
        }
        // a pattern that reaches itself through its nested steps never ends, and nests deeper on every pass
        foreach (var (id, row) in byId)
            if (Reaches(byId, id, id, [])) t.Error(row, "Sequence", $"the move pattern {id} nests itself");
    }

    // a value of another JSON kind reads as NaN or empty here: the game's loader reports it
    private static double Number(JToken? t) => t is JValue { Type: JTokenType.Integer or JTokenType.Float } v ? v.Value<double>() : double.NaN;

    private static string Text(JToken? t) => t is JValue { Type: JTokenType.String } v ? (string?)v ?? "" : "";

    private static bool Reaches(Dictionary<string, JObject> byId, string from, string target, HashSet<string> seen)
    {
        if (!seen.Add(from) || !byId.TryGetValue(from, out var row) || row["Sequence"] is not JArray seq) return false;
        foreach (var step in seq)
        {
            if (step is not JObject) continue;
            var nested = Text(step["Pattern"]);
            if (nested.Length == 0) continue;
            if (nested == target || Reaches(byId, nested, target, seen)) return true;
        }
        return false;
    }
}
