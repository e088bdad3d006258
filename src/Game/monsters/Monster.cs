using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Morvane;

/// <summary>
/// Row of "MonsterTable.json": one kind of monster, shared by every instance of it. The plug-in descriptors
/// (<see cref="Behaviours"/>, <see cref="Actions"/>, <see cref="Pattern"/>) are built into runtime objects per
/// instance by <see cref="MonsterBehaviourRegistry"/>.
/// </summary>
[Serializable]
[ProcessWide("loaded definitions, read-only after load: each load replaces them whole, and a run that needs other content loads it again")]
public class Monster
{
    public const string TABLE_NAME = "MonsterTable.json";

    public int Id;
    public string Name1 = "";
    public string Name2 = "";
    public int CharacterId;
    public Vector2 CollisionSize;
    public float? Scale;
    public int Hp;
    public float? HpRegenRatePerSec;
    public float MoveSpeed;
    public float? ReturnMoveSpeed;
    public bool Flying;
    public bool FlyingRespawn;
    public float Armor;
    public float SpawnInvincibleTime;
    public int EvasionCount;
    public int ReviveCount;
    public float ReviveTime;
    public float GrowFactor;
    public int MaxActionCanceledCount;
    public bool ImmuneCc;
    public bool ImmuneKnockBack;
    public bool ImmuneSkill;
    public bool ImmunePercentDamage;
    public float? FreezeDuration;
    public bool KnockBackOnHit;
    public float? KnockBackDuration;
    public float? KnockBackDistance;
    public int HealDropPointMultiplier;
    public Vector3 CenterOffset;
    public Vector3 TopOffset;
    public float? ShadowScale;
    public float? ShadowAlpha;
    public float? EffectScale;
    public Vector2? HpBarScale;
    public MonsterDeathAnimation DeathAnimation = new();
    public Vector2 BalloonOffset;
    public float BossCutScenePosDelta;
    public float BossCutSceneScale;
    public string DieComment = "";
    public MonsterBalloonType DieBalloonType;
    public string AttackSound = "";
    public string DieSound = "";
    public string SpawnSound = "";
    public string WeaponSoundType = "";
    public int AiEngagePriority;
    public string BehaviourTree = "";
    public List<IMonsterBehaviour>? Behaviours;
    public List<MonsterAction>? Actions;
    public MonsterPattern? Pattern;

    [ProcessWide("loaded definitions, read-only after load: each load replaces them whole")]
    private static readonly Dictionary<int, Monster> s_table = [];

    // The last text read and its rows, kept when every row read cleanly: reading the same text again (each engine
    // start of a test run, each pass of the data check) takes the same rows instead of parsing 2 MB of plug-ins.
    [ProcessWide("the last clean read of the table, read-only like the rows; a different text is parsed afresh")]
    private static (string text, List<Monster> rows)? s_lastRead;

    static Monster() => Load();

    /// <summary>The rows by id.</summary>
    public static Dictionary<int, Monster> Table => s_table;

    public static Monster? GetData(int id) => s_table.TryGetValue(id, out var row) ? row : null;

    /// <summary><see cref="Name1"/> and <see cref="Name2"/> joined by a blank, or <see cref="Name2"/> alone.</summary>
    public string Name => string.IsNullOrEmpty(Name1) ? Name2 : Name1 + " " + Name2;

    public float GetEffectScale() => EffectScale ?? 1f;

    /// <summary>
    /// Empties the table and reads "MonsterTable.json" again. Each row is read on its own: a row whose text or
    /// plug-ins are unusable (a "$type" outside the game's descriptor types, an empty list a plug-in walks, a
    /// duration it divides by) is reported as a data error naming the row and field, and left out; the other
    /// rows load.
    /// </summary>
    public static void Load()
    {
        s_table.Clear();
        var rows = ReadRows(TABLE_NAME);
        if (rows is null)
        {
            Log.Error("MonsterTable.Load() is failed!");
            return;
        }
        foreach (var row in rows) s_table[row.Id] = row;
    }

    private static List<Monster>? ReadRows(string argPath)
    {
        var text = JsonEngineHelper.LoadJson(argPath);
        if (text is null)
        {
            Log.Error($"Json 파일을 읽지 못했습니다. Type: {nameof(Monster)}[]");
            DataErrors.Add(argPath, "", "", "the resource is missing or unreadable");
            return null;
        }
        if (s_lastRead is var (lastText, lastRows) && string.Equals(text, lastText, StringComparison.Ordinal)) return lastRows;
        JArray array;
        try
        {
            if (JToken.Parse(text) is not JArray a)
            {
                DataErrors.Add(argPath, "", "", "the text is not an array of rows");
                return null;
            }
            array = a;
        }
        catch (JsonReaderException e)
        {
            DataErrors.Add(argPath, "", "", FirstLine(e.Message), e.LineNumber, e.LinePosition);
            return null;
        }
        var serializer = JsonSerializer.Create(JsonHelper.DeserializerSettings);
        var rows = new List<Monster>(array.Count);
        var faults = new List<(string field, string message)>();
        for (int i = 0; i < array.Count; i++)
        {
            var token = array[i];
            string label = DataError.RowLabel(token as JObject, i);
            if (token is not JObject o)
            {
                DataErrors.Add(argPath, label, "", "a row must be an object", LineOf(token), ColumnOf(token));
                continue;
            }
            Monster? row;
            try
            {
                row = o.ToObject<Monster>(serializer);
            }
            catch (JsonException e)
            {
                var (line, column, path) = e switch
                {
                    JsonSerializationException s => (s.LineNumber, s.LinePosition, s.Path),
                    JsonReaderException r => (r.LineNumber, r.LinePosition, r.Path),
                    _ => (LineOf(o), ColumnOf(o), null),
                };
                // the binder's own refusal says why a type name does not resolve
                var why = e.InnerException is JsonException inner ? inner.Message : e.Message;
                DataErrors.Add(argPath, label, RowPath(path), FirstLine(WithoutPlace(why)), line, column);
                continue;
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // the JSON library answers some shapes ("$type" holding null, an array or an object) with other exceptions
                DataErrors.Add(argPath, label, "", FirstLine(e.Message), LineOf(o), ColumnOf(o));
                continue;
            }
            if (row is null) continue;
            faults.Clear();
            row.Validate(faults);
            if (faults.Count > 0)
            {
                foreach (var (field, message) in faults)
                {
                    var at = o.SelectToken(field, false) ?? o;
                    DataErrors.Add(argPath, label, field, message, LineOf(at), ColumnOf(at));
                }
                continue;
            }
            rows.Add(row);
        }
        // a row that did not read was reported, and is reported again by the next read
        if (rows.Count == array.Count) s_lastRead = (text, rows);
        return rows;
    }

    /// <summary>The faults that make the row unusable by its plug-ins; fields as JSON paths inside the row.</summary>
    public void Validate(List<(string field, string message)> faults)
    {
        var scratch = new List<(string field, string message)>();
        if (Behaviours is not null)
            for (int i = 0; i < Behaviours.Count; i++)
            {
                string at = $"{nameof(Behaviours)}[{i}]";
                switch (Behaviours[i])
                {
                    case null:
                        faults.Add((at, "an empty element (every behaviour names its \"$type\")"));
                        break;
                    case MonsterBehaviour b:
                        scratch.Clear();
                        b.Validate(scratch);
                        foreach (var (f, m) in scratch) faults.Add((at + "." + f, m));
                        break;
                }
            }
        if (Actions is not null)
        {
            var names = new HashSet<string>(StringComparer.Ordinal);
            for (int i = 0; i < Actions.Count; i++)
            {
                string at = $"{nameof(Actions)}[{i}]";
                var a = Actions[i];
                if (a is null)
                {
                    faults.Add((at, "an empty element (every action names its \"$type\")"));
                    continue;
                }
                if (!names.Add(a.Name)) faults.Add((at + "." + nameof(MonsterAction.Name), $"a second action named \"{a.Name}\" in the row"));
                scratch.Clear();
                a.Validate(scratch);
                foreach (var (f, m) in scratch) faults.Add((at + "." + f, m));
            }
        }
        if (Pattern is not null)
        {
            scratch.Clear();
            Pattern.Validate(scratch);
            foreach (var (f, m) in scratch) faults.Add((nameof(Pattern) + "." + f, m));
        }
    }

    // the reader's path runs from the array: "[3].Behaviours[0].$type" is the row's "Behaviours[0].$type"
    private static string RowPath(string? path)
    {
        if (string.IsNullOrEmpty(path)) return "";
        if (path[0] != '[') return path;
        int end = path.IndexOf(']', StringComparison.Ordinal);
        if (end < 0) return path;
        return end + 1 < path.Length && path[end + 1] == '.' ? path[(end + 2)..] : path[(end + 1)..];
    }

    private static int LineOf(JToken? t) => t is IJsonLineInfo li && li.HasLineInfo() ? li.LineNumber : 0;

    private static int ColumnOf(JToken? t) => t is IJsonLineInfo li && li.HasLineInfo() ? li.LinePosition : 0;

    private static string FirstLine(string message)
    {
        int end = message.IndexOf('\n', StringComparison.Ordinal);
        return end >= 0 ? message[..end].TrimEnd('\r') : message;
    }

    // the reader appends "Path '…', line n, position m." to its messages; an error line carries the place itself
    private static string WithoutPlace(string message)
    {
        int at = message.LastIndexOf(" Path '", StringComparison.Ordinal);
        return at > 0 ? message[..at] : message;
    }

    public override string ToString() => "Monster(" + Id + ")";
}
