/*
 * Checks how the game takes remote data that breaks its limits. Each test writes a configuration
 * file into a player's data folder with WriteRemote and Mail, starts the game on it and runs
 * frames until mail 4, the one valid mail, is received. It then reads the balances or the captured
 * log. The file has to be in place before the start under test.
 */
using System.Globalization;
using System.Text;

namespace Morvane.App.Tests.Game;

/// <summary>
/// Remote data past its bounds, written as the remote configuration's file in the data folder, then the game
/// started on it: mails over the reward ceilings are refused by name, an oversized entry is left out alone, and a
/// long list of bad mail ids is one line.
/// </summary>
public sealed class RemoteDataTests : IDisposable
{
    private readonly SavedPlayer _player = new();

    public void Dispose() => _player.Dispose();

    /// <summary>
    /// Builds the record as raw JSON text without escaping, so keys and values must hold no quotes
    /// or backslashes. Attachments keep their order and may repeat a key, which the ceiling test
    /// uses.
    /// </summary>
    private static string Mail(int id, params (string key, string value)[] attachments) =>
        "{\"m_iID\": " + id + ", \"m_eType\": " + (int)MAIL_TYPE.HIDDEN + ", \"m_szTitle\": \"Mail " + id + "\", \"m_szBody\": \"\", "
        + "\"m_dateSendMail\": {\"value\": " + new DateTime(2020, 1, 1).Ticks.ToString(CultureInfo.InvariantCulture) + "}, \"m_lstAttachments\": ["
        + string.Join(",", attachments.Select(a => "{\"m_szKey\": \"" + a.key + "\", \"m_szValue\": \"" + a.value + "\"}")) + "]}";

    /// <summary>
    /// The id list is written as one quoted string, while each record goes in unquoted and must
    /// already be valid JSON.
    /// </summary>
    private void WriteRemote(string ids, params (string key, string record)[] entries)
    {
        var sb = new StringBuilder("{\n  \"MAIL_ID_LIST\": \"").Append(ids).Append('"');
        foreach (var (key, record) in entries) sb.Append(",\n  \"").Append(key).Append("\": ").Append(record);
        sb.Append("\n}\n");
        File.WriteAllText(Path.Combine(_player.DataPath, LocalRemoteConfig.SourceFileName), sb.ToString());
    }

    private static string UnitKey() => MailManager.KEY_UNIT_PREFIX + DaziCharNormal.GetFirstData()!.Key.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void Mails_over_the_reward_ceilings_are_refused_by_name_and_a_mail_within_them_is_paid()
    {
        // This first run only provides the gem balance to compare with; quitting saves the player,
        // so the later start continues from the same amount.
        _player.Start();
        long gems = UserManager.userGem.Value;
        _player.Quit();
        // Half of the largest long is a valid number by itself, so the refusal cannot come from a
        // failed parse.
        string half = (long.MaxValue / 2).ToString(CultureInfo.InvariantCulture);
        WriteRemote("1,2,3,4",
            ("MAIL_ID_1", Mail(1, ("GEM", half))),
            ("MAIL_ID_2", Mail(2, ("GEM", "9000"), ("GEM", "9000"), ("GEM", "9000"), ("GEM", "9000"))),
            ("MAIL_ID_3", Mail(3, [.. Enumerable.Repeat((UnitKey(), "100"), 50)])),
            ("MAIL_ID_4", Mail(4, ("GEM", "100"))));

        _player.Start();
        _player.RunUntil(() => FirebaseCloudMailBox.IsReceived(4), "the mail within the ceilings never arrived");

        // Exactly 100 more gems means mail 4 was paid once and nothing from mails 1 and 2 was
        // added.
        Assert.Equal(gems + 100, UserManager.userGem.Value);
        Assert.True(UserManager.units.Values.Sum(u => u.amount) < 50);
        foreach (int id in new[] { 1, 2, 3 })
        {
            Assert.False(FirebaseCloudMailBox.IsReceived(id));
            // The id is matched with its brackets, and Single below demands one warning per
            // refused mail, neither none nor a repeat.
            var refusals = _player.Log!.Entries.Where(e => e.Message.Contains($"ProcessRecvMail({id}) is refused") && e.Message.Contains("ceiling")).ToList();
            Assert.Equal(LogLevel.Warning, Assert.Single(refusals).Level);
        }
    }

    [Fact]
    public void An_oversized_coupon_entry_is_left_out_alone_and_the_mails_beside_it_arrive()
    {
        WriteRemote("4",
            ("COUPON_ID_" + new string('A', 1 << 20), "{\"m_szID\": \"x\"}"),
            ("MAIL_ID_4", Mail(4, ("GEM", "100"))));

        _player.Start();
        _player.RunUntil(() => FirebaseCloudMailBox.IsReceived(4), "the mail beside the oversized coupon never arrived");

        var error = Assert.Single(_player.Log!.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("over the limits"));
        Assert.Contains(LocalRemoteConfig.SourceFileName, error.Message);
        Assert.Contains("COUPON_ID_AAAA", error.Message);
        Assert.Contains("characters", error.Message);
        // The oversized entry must not turn the whole fetch into a failure.
        Assert.False(_player.Log.Contains("Fetch failed"));
    }

    [Fact]
    public void A_long_list_of_missing_mails_is_one_error_with_its_count()
    {
        // Ids 1 to 50,000 are listed but only mail 4 has a record, which leaves the 49,999
        // expected in the message.
        WriteRemote(string.Join(",", Enumerable.Range(1, 50_000)), ("MAIL_ID_4", Mail(4, ("GEM", "100"))));

        _player.Start();
        _player.RunUntil(() => FirebaseCloudMailBox.IsReceived(4), "the one mail of the long list never arrived");

        var missing = Assert.Single(_player.Log!.Entries, e => e.Message.Contains("not exist mail"));
        Assert.Contains("49999 mails in all", missing.Message);
    }
}
