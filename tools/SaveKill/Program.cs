/*
 * Tests that saved values survive a process killed in the middle of saving. The main process
 * starts one thread per Lane; each Lane.Run repeatedly starts this same program in child mode,
 * kills it after a short random delay and calls Check to open the child's folder and compare what
 * it holds. Child and Check agree on the data through the round number and Lane.Text. Checks take
 * turns on one shared lock, while the children run side by side.
 */
using System.Diagnostics;
using System.Globalization;
using Morvane.Platform;
using Zentho;

// Kills a child process at random moments while it saves encrypted values in a loop, and checks after each kill
// that the store reads back one whole earlier save: every key of the same round, never garbage and never older
// than what was seen before. Several lanes (own folders, own children) run side by side to keep the run short.
//
//   SaveKill [--kills 200] [--lanes 4] [--seed 1]     the check (exit code 0 when every read-back is sound)
//   SaveKill child <dataDir> <contentRoot>           the writer (runs until it is killed)

const int Keys = 8;

// Must come before the option parsing, which would try to read the child's folder as a number.
if (args.Length >= 3 && args[0] == "child") return Child(args[1], args[2]);

int kills = 200, lanes = 4, seed = 1;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    int v = int.Parse(args[i + 1], CultureInfo.InvariantCulture);
    switch (args[i])
    {
        case "--kills": kills = v; break;
        case "--lanes": lanes = v; break;
        case "--seed": seed = v; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

var content = HeadlessHost.FindContentRoot();
var self = typeof(Lane).Assembly.Location;
var root = Path.Combine(Path.GetTempPath(), "savekill-" + Environment.ProcessId.ToString(CultureInfo.InvariantCulture));
var engineLock = new object();
var watch = Stopwatch.StartNew();
var failures = new List<string>();
var threads = new List<Thread>();
var allLanes = new List<Lane>();
for (int lane = 0; lane < lanes; lane++)
{
    // The first lanes take the remainder: 10 kills in 4 lanes give 3, 3, 2 and 2.
    int count = kills / lanes + (lane < kills % lanes ? 1 : 0);
    // Each lane has its own generator, as System.Random is not thread-safe. The seed fixes the
    // delays, not where in a save a kill lands.
    var l = new Lane(lane, Path.Combine(root, "lane" + lane.ToString(CultureInfo.InvariantCulture)), content, self, new System.Random(seed * 1000 + lane), count, engineLock);
    allLanes.Add(l);
    var t = new Thread(() =>
    {
        var error = l.Run();
        if (error is not null) lock (failures) failures.Add(error);
    });
    threads.Add(t);
    t.Start();
}
// After the joins, failures and each lane's last round can be read without a lock.
foreach (var t in threads) t.Join();
try { Directory.Delete(root, true); } catch (IOException) { }

if (failures.Count > 0)
{
    foreach (var f in failures) Console.Error.WriteLine("SaveKill: " + f);
    return 1;
}
Console.WriteLine($"SaveKill: {kills} kills in {lanes} lanes, every read-back whole; {allLanes.Sum(x => x.lastRound)} saves made ({watch.Elapsed.TotalSeconds:0.0} s)");
return 0;

static int Child(string dataDir, string contentRoot)
{
    using var host = new HeadlessHost(new EngineOptions { DataPath = dataDir, ContentRoot = contentRoot });
    EncryptPrefs.EnsureReady();
    // Carries on from the stored round, so numbers keep rising across kills; starting again from 0
    // would look to Check like an older save.
    int round = EncryptPrefs.GetInt("ROUND_0", 0);
    // Sent only once the store is open, so that the kill falls in the save loop and not in the
    // startup.
    Console.WriteLine("ready");
    Console.Out.Flush();
    for (int n = 0; n < 10_000_000; n++)
    {
        round++;
        // All keys get the same round before the single Save, which is what lets Check call
        // differing rounds a torn save.
        for (int k = 0; k < Keys; k++)
        {
            EncryptPrefs.SetInt("ROUND_" + k.ToString(CultureInfo.InvariantCulture), round);
            EncryptPrefs.SetString("TEXT_" + k.ToString(CultureInfo.InvariantCulture), Lane.Text(round, k));
        }
        DevicePrefs.Save();
    }
    return 0;
}

internal sealed class Lane(int id, string dir, string content, string self, System.Random random, int kills, object engineLock)
{
    /// <summary>
    /// Must equal the constant of the same name used by Child, which is out of scope here. A larger
    /// value would read keys that were never written; a smaller one would leave some unchecked.
    /// </summary>
    private const int Keys = 8;
    private int _lastRound;

    public int lastRound => _lastRound;

    /// <summary>
    /// The tail of 0 to 96 characters varies the text length from round to round; round 100 ends in
    /// three x's.
    /// </summary>
    public static string Text(int round, int key) => $"round {round} key {key} " + new string('x', round % 97);

    public string? Run()
    {
        Directory.CreateDirectory(dir);
        for (int i = 0; i < kills; i++)
        {
            var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, UseShellExecute = false };
            psi.ArgumentList.Add(self);
            psi.ArgumentList.Add("child");
            psi.ArgumentList.Add(dir);
            psi.ArgumentList.Add(content);
            using var p = Process.Start(psi)!;
            var ready = p.StandardOutput.ReadLineAsync();
            // A child that exits early closes its output, so the line read is null and fails here
            // as well.
            if (!ready.Wait(TimeSpan.FromSeconds(20)) || ready.Result != "ready")
            {
                p.Kill(true);
                return $"lane {id}: the child did not start";
            }
            Thread.Sleep(random.Next(0, 25));
            p.Kill(true);
            // Kill does not wait for the process to end; without this, Check could open the folder
            // while the child still writes to it.
            p.WaitForExit();
            var error = Check();
            if (error is not null) return $"lane {id}, kill {i + 1}: {error}";
        }
        return null;
    }

    private string? Check()
    {
        lock (engineLock)
        {
            using var log = new LogCapture();
            int round;
            string? error = null;
            using (var host = new HeadlessHost(new EngineOptions { DataPath = dir, ContentRoot = content }))
            {
                // -1 stands for a missing value. That is accepted while no save has been seen yet,
                // as a child can be killed before its first one; the other rounds must then be
                // missing too.
                round = EncryptPrefs.GetInt("ROUND_0", -1);
                if (round == -1 && _lastRound > 0) error = "the values of an earlier save are gone";
                for (int k = 0; k < Keys && error is null; k++)
                {
                    var ks = k.ToString(CultureInfo.InvariantCulture);
                    int r = EncryptPrefs.GetInt("ROUND_" + ks, -1);
                    var text = EncryptPrefs.GetString("TEXT_" + ks, "?");
                    if (r != round) error = $"key {k} holds round {r}, key 0 round {round}: a torn save";
                    else if (round > 0 && text != Text(round, k)) error = $"text {k} does not match round {round}";
                }
            }
            // An equal round is fine: the child was killed before a newer save was complete.
            if (error is null && round >= 0 && round < _lastRound) error = $"round {round} is older than the {_lastRound} seen before";
            foreach (var e in log.Entries)
                if (e.Level >= LogLevel.Warning && error is null) error = "the store reported: " + e.Message;
            // Remembered only when positive, so a store that is still empty does not count as a
            // save seen.
            if (round > 0) _lastRound = round;
            return error;
        }
    }
}
