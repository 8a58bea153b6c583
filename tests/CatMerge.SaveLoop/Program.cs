using System.Globalization;
using CatMerge.Host;
using CatMerge.Platform.Core;
using CatMerge.State;

// Plays a headless game on the data folder given and saves over and over: each round sets the gold to the next
// whole number, loses focus (the game saves) and prints "saved N" once the save is on disk. A quit signal ends
// the loop as closing the window would: the gold becomes N + 1, the game quits (and saves) and "quit N+1" is
// printed. The gold it starts from is the gold the last run left on disk.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: CatMerge.SaveLoop DATA_FOLDER");
    return 2;
}

using var signals = new QuitSignals();
using var game = HeadlessHost.Start(new HeadlessOptions { DataDirectory = args[0], StartTime = DateTime.Now });
if (!game.StepUntilMainScene())
{
    Console.Error.WriteLine("the board never came up");
    return 1;
}

var player = DataController.instance!.owner[0];
var round = (long)player.gold;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"start {round}"));
while (!signals.Requested)
{
    player.gold = ++round;
    game.Focus(false);
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"saved {round}"));
    game.Focus(true);
}

player.gold = ++round;
game.Quit();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"quit {round}"));
return 0;
