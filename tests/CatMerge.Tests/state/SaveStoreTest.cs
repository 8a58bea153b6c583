using CatMerge.Host;
using CatMerge.Platform.Storage;
using CatMerge.State;

namespace CatMerge.Tests.State;

/// <summary>Boots the game on saved keys written by hand, as a player's device would hold them.</summary>
public abstract class SaveStoreTest : GameTest
{
    protected static readonly DateTime Launch = new HeadlessOptions().StartTime;

    protected static DataController Store => DataController.instance ?? throw new InvalidOperationException("the save store did not wake");

    protected static OWNER Player => Store.owner[0];

    /// <summary>A game whose store holds what <paramref name="prepare"/> wrote before the save store wakes.</summary>
    protected HeadlessHost BootOn(Action<SettingsStore> prepare, DateTime? start = null)
    {
        var host = Track(HeadlessHost.Start(new HeadlessOptions { Boot = false, StartTime = start ?? Launch }));
        prepare(host.Settings);
        host.Boot();
        return host;
    }

    /// <summary>Saves a profile the way the game does: a one-element JSON array under "owner".</summary>
    protected static void SaveOwner(SettingsStore store, OWNER player) =>
        store.SetString(DataParam.OWNER, GameJson.Write(new List<OWNER> { player }));

    protected static List<string> Warnings(HeadlessHost host) =>
        host.Logs.Where(l => l.Level == Platform.Seams.LogLevel.Warning).Select(l => l.Message).ToList();
}
