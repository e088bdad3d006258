using System.Globalization;
using Morvane.Platform;
using Morvane.Tools.LoaderFuzz;

// Feeds every loader seeded mutations of our own files, each input with a time limit, and prints per loader
// "LOADER: tried N, loaded L, refused R, escaped E, hangs H". Exit code 0 when nothing escaped and nothing hung.
//
//   LoaderFuzz [--count 10000] [--seed 1] [--limit 2] [--only NAME] [--show-escapes]

int count = 10_000, seed = 1;
double limit = 2;
string? only = null;
bool show = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--count": count = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--limit": limit = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--only": only = args[++i]; break;
        case "--show-escapes": show = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

var content = HeadlessHost.FindContentRoot();
bool clean = true;
foreach (var name in Loaders.Names)
{
    if (only is not null && !name.Equals(only, StringComparison.OrdinalIgnoreCase)) continue;
    var loader = Loaders.Create(name, content);
    var result = FuzzRunner.Run(loader, count, seed, TimeSpan.FromSeconds(limit));
    Console.WriteLine(result);
    if (show) foreach (var e in result.Escapes) Console.WriteLine("  escaped " + e);
    clean &= result.Escaped == 0 && result.Hangs == 0;
}
// workers left behind by hangs may still run: end the process rather than wait for them
Console.Out.Flush();
Environment.Exit(clean ? 0 : 1);
return 0;
