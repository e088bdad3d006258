/*
 * Runs the program from command line to exit code. Main fixes the culture, has Options.Parse read
 * the arguments, then checks the scene name, the display and the content folder before it builds a
 * host. A failed check prints to standard error and returns 2; the help text and a finished run
 * return 0. After the checks the log file opens, a headless or windowed host is made from the
 * options, the catalogue's scenes are registered, and the chosen one is loaded before the host
 * runs its frames.
 */
using System.Globalization;
using Morvane.App.Game;
using Morvane.Platform.Raylib;

namespace Morvane.App;

public static class Program
{
    /// <summary>
    /// The defaults quoted here are plain text that repeats the initial values in Options, such as
    /// 540x960, so a change there needs the same change here.
    /// </summary>
    private const string Usage = """
        Morvane — an auto-battle game.

        Usage: Morvane [options]
          --headless          run without a window (a manual clock, 1/60 s a frame)
          --frames N          quit after N frames
          --screenshot FILE   with --frames, save the last frame as PNG
          --data-dir DIR      user data folder (default: $XDG_DATA_HOME/morvane or ~/.local/share/morvane)
          --content DIR       game data folder (default: the content folder beside the executable)
          --seed N            seed of the global random source
          --size WxH          window size in pixels (default 540x960)
          --scene NAME        open a named scene instead of the title
          --autostart         press the title's start as soon as the battle is ready
          --help              show this text
        """;

    public static int Main(string[] args)
    {
        // The Default pair covers threads started later and the Current pair this one. Without
        // them a system locale could turn 1.5 into "1,5" in output.
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;

        Options o;
        // ArgumentException is how Parse reports an unknown option, a missing value or a bad
        // number; Path.GetFullPath raises it too for an empty path.
        try { o = Options.Parse(args); }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine("Try --help.");
            return 2;
        }
        // Answered before the scene, display and content checks, so help works on a machine
        // without a display or game data. Parsing must still succeed: --help beside an unknown
        // option ends in the error above.
        if (o.Help)
        {
            Console.WriteLine(Usage);
            Console.WriteLine("Scenes:");
            foreach (var (name, _, about) in SceneCatalog.All) Console.WriteLine($"  {name,-14} {about}");
            return 0;
        }
        var scene = o.Scene ?? SceneCatalog.Default;
        if (!SceneCatalog.Contains(scene))
        {
            Console.Error.WriteLine($"Unknown scene \"{scene}\". Try --help.");
            return 2;
        }

        if (!o.Headless && !DisplayCheck.HasDisplay())
        {
            Console.Error.WriteLine($"Morvane: {DisplayCheck.NO_DISPLAY}.");
            return 2;
        }

        // without its game data nothing can start: one line, before any part of the game tries and logs its own
        var content = o.Content ?? Host.FindContentRoot();
        if (!Directory.Exists(content))
        {
            Console.Error.WriteLine($"Morvane: the content folder {content} does not exist.");
            return 2;
        }
        var missing = Morvane.GameTables.MissingFiles(content);
        if (missing.Count > 0)
        {
            Console.Error.WriteLine($"Morvane: {MissingTablesLine(content, missing)}.");
            return 2;
        }

        var dataDir = o.DataDir ?? Application.DefaultDataPath();
        // Using declarations are disposed in reverse order, so the host below goes first and the
        // log file is still open while it shuts down.
        using var logFile = Log.TryOpenFile(Path.Combine(dataDir, "morvane.log"));
        GameComponentTypes.Register();
        var version = typeof(Program).Assembly.GetName().Version?.ToString(3) ?? "0.1.0";
        Log.Info($"Morvane {version} starting: scene {scene}, content {content}, data {dataDir}");

        // the headless host's manual clock starts at the device's time
        var wall = new SystemClock();
        var options = new EngineOptions
        {
            ContentRoot = content,
            DataPath = dataDir,
            Width = o.Width,
            Height = o.Height,
            Seed = o.Seed,
            Version = version,
            StartUtc = wall.UtcNow,
            UtcOffset = wall.UtcOffset,
        };
        using Host host = o.Headless ? new HeadlessHost(options) : new RaylibHost(options);
        // LoadScene takes a name, so the builders are registered first, and AutoStart is set
        // before the load can lead to a builder.
        SceneCatalog.RegisterAll();
        PlaySceneBuilder.AutoStart = o.AutoStart;
        SceneManager.LoadScene(scene);
        // Frames is null when --frames was not given; a screenshot path comes only with a frame
        // count, since Parse refuses it alone.
        host.Run(o.Frames, o.Screenshot);
        Log.Info(host.IsHeadless
            ? $"Morvane (headless) stopped after {host.FramesRun} frames, time {Time.time:0.00} s"
            : $"Morvane stopped after {host.FramesRun} frames");
        return 0;
    }

    // an empty or wrong folder lacks them all: a few names say what it is without a wall of them
    private static string MissingTablesLine(string content, List<string> missing)
    {
        // With six files missing, the line names four and adds "and 2 more"; with exactly four it
        // names them all and adds nothing.
        const int shown = 4;
        var names = string.Join(", ", missing.Take(shown)) + (missing.Count > shown ? $" and {missing.Count - shown} more" : "");
        return $"the content folder {content} lacks {missing.Count} of the game's tables: {names}";
    }

    private sealed class Options
    {
        /// <summary>
        /// The initial values are what an absent option means. A null Scene, Content or DataDir
        /// leaves the choice to Main.
        /// </summary>
        public bool Headless, Help, AutoStart;
        public int? Frames;
        public string? Screenshot, DataDir, Content, Scene;
        public int Seed = 12345, Width = 540, Height = 960;

        /// <summary>
        /// Reads from left to right, so a repeated option keeps its last value.
        /// </summary>
        public static Options Parse(string[] args)
        {
            var o = new Options();
            for (int i = 0; i < args.Length; i++)
            {
                // Steps i past the value, so the loop does not read it as an option. Whatever
                // follows is taken, even with a leading dash: --seed -5 gives -5.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
                switch (args[i])
                {
                    case "--headless": o.Headless = true; break;
                    case "--autostart": o.AutoStart = true; break;
                    case "--help" or "-h": o.Help = true; break;
                    case "--frames":
                        o.Frames = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f > 0
                            ? f : throw new ArgumentException("--frames needs a positive number");
                        break;
                    case "--screenshot": o.Screenshot = Next(); break;
                    case "--data-dir": o.DataDir = Path.GetFullPath(Next()); break;
                    case "--content": o.Content = Path.GetFullPath(Next()); break;
                    case "--scene": o.Scene = Next(); break;
                    case "--seed":
                        o.Seed = int.TryParse(Next(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int s)
                            ? s : throw new ArgumentException("--seed needs a number");
                        break;
                    case "--size":
                        var parts = Next().Split('x', 'X');
                        // "540x960" splits into two parts, "540x960x2" into three and is refused.
                        // TryParse writes straight into the fields, and the limit of 64 is tested
                        // only after both numbers have parsed.
                        if (parts.Length != 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Width) ||
                            !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out o.Height) || o.Width < 64 || o.Height < 64)
                            throw new ArgumentException("--size needs WxH, e.g. 540x960");
                        break;
                    default: throw new ArgumentException($"Unknown option {args[i]}");
                }
            }
            // Checked after the loop, so the two options may come in either order.
            if (o.Screenshot is not null && o.Frames is null) throw new ArgumentException("--screenshot needs --frames");
            return o;
        }
    }
}
