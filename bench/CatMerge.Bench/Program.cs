using System.Globalization;
using BenchmarkDotNet.Running;
using CatMerge.Bench;

// --quick [FRAMES]: time every frame benchmark by hand in seconds; otherwise BenchmarkDotNet with its own options.
if (args.Length > 0 && args[0] == "--quick")
{
    QuickRun.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(QuickRun).Assembly).Run(args);
