using CatMerge.Host;

namespace CatMerge.Tests;

/// <summary>
/// Base of tests that drive the game: gives a headless host and fails the test when the game logged an error
/// the test did not expect.
/// </summary>
public abstract class GameTest : IDisposable
{
    private readonly List<HeadlessHost> hosts = [];

    /// <summary>Starts a headless game that is checked and disposed with the test.</summary>
    protected HeadlessHost StartGame(HeadlessOptions? options = null) => Track(HeadlessHost.Start(options));

    /// <summary>Starts a scenario that is checked and disposed with the test.</summary>
    protected HeadlessHost StartScenario(string name, HeadlessOptions? options = null) => Track(HeadlessHost.StartScenario(name, options));

    /// <summary>Relaunches a game; the new host is checked and disposed with the test.</summary>
    protected HeadlessHost Relaunch(HeadlessHost host, TimeSpan? after = null) => Track(host.Relaunch(after));

    protected HeadlessHost Track(HeadlessHost host)
    {
        hosts.Add(host);
        return host;
    }

    public void Dispose()
    {
        var errors = hosts.SelectMany(h => h.UnexpectedErrors).ToList();
        foreach (var h in hosts)
        {
            h.Dispose();
        }

        GC.SuppressFinalize(this);
        Assert.True(errors.Count == 0, "the game logged errors: " + string.Join("; ", errors));
    }
}
