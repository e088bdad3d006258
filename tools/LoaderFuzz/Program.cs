using System.Globalization;
using Morvane.Platform;
using Morvane.Tools.LoaderFuzz;

// Feeds every loader seeded mutations of our own files, each input with a time limit, and prints per loader
// "LOADER: tried N, loaded L, refused R, escaped E, hangs H". Exit code 0 when nothing escaped and nothing hung.
//
//   LoaderFuzz [--count 10000] [--seed 1] [--limit 2] [--max-insert 4000000] [--huge-one-in 20] [--only NAME] [--show-escapes] [--show-slowest]
//
// --limit is seconds per input; --max-insert the longest run one mutation inserts (long lines, many lines,
// nesting); --huge-one-in how often such a run takes that greatest size; --show-escapes lists the first escaped
// exceptions and hung inputs, --show-slowest the input that took longest.

int count = 10_000, seed = 1, maxInsert = FuzzRunner.MaxInsertLength, hugeOneIn = 20;
double limit = 2;
string? only = null;
bool show = false, slowest = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        case "--count": count = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--seed": seed = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--limit": limit = double.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--max-insert": maxInsert = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--huge-one-in": hugeOneIn = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
        case "--only": only = args[++i]; break;
        case "--show-escapes": show = true; break;
        case "--show-slowest": slowest = true; break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}

var content = HeadlessHost.FindContentRoot();
bool clean = true;
foreach (var name in Loaders.Names)
{
    if (only is not null && !name.Equals(only, StringComparison.OrdinalIgnoreCase)) continue;
    var loader = Loaders.Create(name, content);
    var mutator = new Mutator(seed) { MaxInsertLength = maxInsert, HugeOneIn = hugeOneIn };
    var result = FuzzRunner.Run(loader, count, mutator, TimeSpan.FromSeconds(limit));
    Console.WriteLine(result);
    if (show) foreach (var e in result.Escapes) Console.WriteLine("  escaped " + e);
    if (show) foreach (var h in result.HangInputs) Console.WriteLine("  hung on " + h);
    if (slowest) Console.WriteLine($"  slowest {result.Slowest.TotalSeconds:0.000} s: {result.SlowestInput}");
    clean &= result.Escaped == 0 && result.Hangs == 0;
}
// workers left behind by hangs may still run: end the process rather than wait for them
Console.Out.Flush();
Environment.Exit(clean ? 0 : 1);
return 0;
