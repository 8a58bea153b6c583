using CatMerge.Board;
using CatMerge.Platform.Core;
using CatMerge.Platform.Recording;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Host;

/// <summary>
/// The game's state, part by part, as a replay compares it: the player's records in the form the save writes
/// them, the cats on the board where they stand, and the active scene with its objects alive. Measured every ten
/// seconds of play, not every frame.
/// </summary>
public sealed class StateProbe : IStateProbe
{
    public static readonly StateProbe Game = new();

    public IReadOnlyList<string> Names { get; } =
        ["the player", "the cat prices", "the daily quests", "the daily gift", "the jackpot tickets", "the offline and day dates", "the cats on the board", "the scene"];

    /// <summary>The game library's module id: the same sources built the same way give the same id.</summary>
    public string Build { get; } = typeof(StateProbe).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    public void Measure(Engine engine, Span<ulong> into)
    {
        var data = DataController.instance;
        into[0] = Hash(data is null ? "" : GameJson.Write(data.owner));
        into[1] = Hash(data is null ? "" : GameJson.Write(data.countTimeBuyCat));
        into[2] = Hash(data is null ? "" : GameJson.Write(data.saveDailyQuest) + GameJson.Write(data.rewardDailyQuest));
        into[3] = Hash(data is null ? "" : GameJson.Write(data.rewardDailyLogin));
        into[4] = Hash(data is null ? "" : GameJson.Write(data.jackPot));
        into[5] = (ulong)DataParam.oldTimeOfflineReward.Ticks ^ ((ulong)DataParam.oldDay.Ticks * 31);
        into[6] = Cats();
        into[7] = Mix((ulong)(engine.Scenes.Active?.BuildIndex ?? -1), (ulong)engine.LiveComponentCount);
    }

    private static ulong Cats()
    {
        var board = GameController.instance;
        var h = 14695981039346656037UL;
        if (board is null)
        {
            return h;
        }

        foreach (var cat in board.catTempList)
        {
            var p = cat.Transform.Position;
            h = Mix(h, (ulong)cat.levelCat);
            h = Mix(h, (ulong)(cat.targetSlot is null ? -1 : board.slots.IndexOf(cat.targetSlot)));
            h = Mix(h, BitConverter.SingleToUInt32Bits(cat.timeUpGold));
            h = Mix(h, ((ulong)BitConverter.SingleToUInt32Bits(p.X) << 32) | BitConverter.SingleToUInt32Bits(p.Y));
        }

        return h;
    }

    /// <summary>FNV-1a over the text's characters: the same text gives the same number on every machine and run.</summary>
    private static ulong Hash(string text)
    {
        var h = 14695981039346656037UL;
        foreach (var c in text)
        {
            h = (h ^ c) * 1099511628211UL;
        }

        return h;
    }

    private static ulong Mix(ulong h, ulong value) => (h ^ value) * 1099511628211UL;
}
