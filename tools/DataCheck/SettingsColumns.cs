/*
 * Compares the keys of four JSON files with the members of the classes they are read into. Run
 * hands each file to Check, which parses it; Walk then goes down the JSON and the type's contracts
 * side by side, building the path it reports. Faults go to the Report under an empty row, so the
 * path alone tells them apart.
 */
using Newtonsoft.Json.Linq;
using Newtonsoft.Json.Serialization;

namespace Morvane.Tools.DataCheck;

/// <summary>
/// Keys of the settings assets and the rule file that no member of their classes takes: the reader ignores
/// them, so a misspelt field would pass unseen.
/// </summary>
internal static class SettingsColumns
{
    public static void Run(string root, Report report)
    {
        Check(root, "GameSettings.json", typeof(GameSettings), report);
        Check(root, "DaziGameSettings.json", typeof(DaziGameSettings), report);
        Check(root, "GameResourcePreloadList.json", typeof(GameResourcePreloadList), report);
        Check(root, "GameRule.json", typeof(GameRule), report);
    }

    private static void Check(string root, string file, Type type, Report report)
    {
        var path = Path.Combine(root, file);
        // A missing file is passed over here without a fault.
        if (!File.Exists(path)) return;
        JToken doc;
        try { doc = RawChecks.ParseJson(RawChecks.RemoveLineComment(File.ReadAllText(path))); }
        catch (Newtonsoft.Json.JsonException) { return; } // reported by the raw checks
        Walk(file, doc, type, "", report);
    }

    private static void Walk(string file, JToken token, Type type, string path, Report report)
    {
        // Names are resolved as the game's deserializer resolves them, else renamed members would
        // be reported as unknown.
        var resolver = JsonHelper.DeserializerSettings.ContractResolver ?? new DefaultContractResolver();
        var contract = resolver.ResolveContract(type);
        // Pairs that fit neither case, such as plain values or an object read into a dictionary,
        // end the descent unreported.
        switch (token)
        {
            case JObject o when contract is JsonObjectContract oc:
                foreach (var p in o.Properties())
                {
                    if (p.Name == "$type") continue;
                    var field = path.Length == 0 ? p.Name : path + "." + p.Name;
                    // An exact name wins, then one differing only in case.
                    var member = oc.Properties.GetClosestMatchProperty(p.Name);
                    if (member is not { Writable: true } || member.PropertyType is null)
                    {
                        var message = $"no member of {type.Name} has this name (ignored by the reader)";
                        report.UnknownColumn(file, Report.At(p), "", field, message);
                        // Nothing below an unknown key is walked, as there is no type to compare
                        // it with.
                        continue;
                    }
                    Walk(file, p.Value, member.PropertyType, field, report);
                }
                break;
            case JArray a when contract is JsonArrayContract ac && ac.CollectionItemType is { } item:
                for (int i = 0; i < a.Count; i++) Walk(file, a[i], item, $"{path}[{i}]", report);
                break;
        }
    }
}
