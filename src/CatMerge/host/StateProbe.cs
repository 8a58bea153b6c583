using System.Buffers;
using System.Text.Json;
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

    // The records are written as JSON into one reused buffer, so a check allocates little beyond the serializer's own.
    private readonly ArrayBufferWriter<byte> json = new(1 << 16);
    private Utf8JsonWriter? writer;

    public IReadOnlyList<string> Names { get; } =
        ["the player", "the cat prices", "the daily quests", "the daily gift", "the jackpot tickets", "the offline and day dates", "the cats on the board", "the scene"];

    /// <summary>The game library's module id: the same sources built the same way give the same id.</summary>
    public string Build { get; } = typeof(StateProbe).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..12];

    public void Measure(Engine engine, Span<ulong> into)
    {
        var data = DataController.instance;
        into[0] = Hash(data?.owner);
        into[1] = Hash(data?.countTimeBuyCat);
        into[2] = Hash(data?.saveDailyQuest) ^ (Hash(data?.rewardDailyQuest) * 31);
        into[3] = Hash(data?.rewardDailyLogin);
        into[4] = Hash(data?.jackPot);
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

    /// <summary>FNV-1a over the records' JSON: the same records give the same number on every machine and run.</summary>
    private ulong Hash<T>(List<T>? records)
    {
        json.ResetWrittenCount();
        if (writer is null)
        {
            writer = new Utf8JsonWriter(json);
        }
        else
        {
            writer.Reset(json);
        }

        JsonSerializer.Serialize(writer, records, GameJson.Options);
        writer.Flush();
        var h = 14695981039346656037UL;
        foreach (var b in json.WrittenSpan)
        {
            h = (h ^ b) * 1099511628211UL;
        }

        return h;
    }

    private static ulong Mix(ulong h, ulong value) => (h ^ value) * 1099511628211UL;
}
