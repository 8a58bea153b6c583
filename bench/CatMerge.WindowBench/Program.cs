using CatMerge.WindowBench;

// Run under the virtual screen the screenshots use:
//   xvfb-run -a -s "-screen 0 1280x1024x24" dotnet run -c Release --project bench/CatMerge.WindowBench [-- SCENARIO...]
// With no mode it measures everything and prints the figures; --soak [MINUTES] plays a long session in the window
// and prints its memory, --soak-game [MINUTES] leaves the game itself running and watches its memory; the other modes are the child processes the measurement starts.
if (Environment.GetEnvironmentVariable("DISPLAY") is null)
{
    Console.Error.WriteLine("CatMerge.WindowBench needs a display; run it under xvfb-run (see bench/README.md)");
    return 2;
}

return args switch
{
    [Modes.GameFrames, var scenario, var draws] => GameFrames.Run(scenario, draws),
    [Modes.BareFrames, var draws] => BareProgram.Run(draws),
    [Modes.Soak] => WindowSoak.Run(Modes.SoakMinutes),
    [Modes.Soak, var minutes] when int.TryParse(minutes, out var m) && m > 0 => WindowSoak.Run(m),
    [Modes.GameSoak] => GameSoak.Run(Modes.SoakMinutes),
    [Modes.GameSoak, var minutes] when int.TryParse(minutes, out var m) && m > 0 => GameSoak.Run(m),
    [Modes.Start] => Report.Run([], scenes: false),
    _ => Report.Run(args),
};
