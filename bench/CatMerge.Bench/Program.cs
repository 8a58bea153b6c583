using System.Globalization;
using BenchmarkDotNet.Running;
using CatMerge.Bench;

// --quick [FRAMES] [NAME]: time every frame benchmark (or those whose class name contains NAME) by hand in seconds;
// --soak [MINUTES]: managed memory over a long session of merging (15 minutes of game time unless told);
// --recorder: what recording costs a frame on its own, against a bare engine;
// --withdraw [COUNT] [FOLDER]: what a confirmed withdrawal costs its frame (200 withdrawals, the save in the
// temporary folder unless told);
// otherwise BenchmarkDotNet with its own options.
if (args.Length > 0 && args[0] == "--quick")
{
    QuickRun.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 20000, args.Length > 2 ? args[2] : null);
    return;
}

if (args.Length > 0 && args[0] == "--recorder")
{
    RecorderCost.Run();
    return;
}

if (args.Length > 0 && args[0] == "--soak")
{
    Soak.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 15);
    return;
}

if (args.Length > 0 && args[0] == "--withdraw")
{
    WithdrawalBench.Run(args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 200, args.Length > 2 ? args[2] : null);
    return;
}

BenchmarkSwitcher.FromAssembly(typeof(QuickRun).Assembly).Run(args);
