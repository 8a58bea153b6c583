using CatMerge.Server.Storage;

namespace CatMerge.Server.Tests;

/// <summary>
/// Lookups asked for while others are on their way gather into one group: each key is looked up once, each caller
/// gets its own key's row, and a group that fails fails only its own callers.
/// </summary>
public sealed class GroupedLookupTests
{
    [Fact]
    public async Task LookupsAskedMeanwhileGoTogetherAndEachGetsItsOwnRow()
    {
        var groups = new List<string[]>();
        var held = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var lookup = new GroupedLookup<string>(async (keys, _) =>
        {
            lock (groups)
            {
                groups.Add([.. keys]);
            }
            await held.Task;
            return keys.Where(key => key != "none").ToDictionary(key => key, key => "row of " + key, StringComparer.Ordinal);
        });

        // Four lookups in flight keep the rest waiting.
        var first = Enumerable.Range(0, 4).Select(i => lookup.FindAsync("first-" + i, CancellationToken.None)).ToList();
        var asked = new[] { "a", "b", "a", "none", "A", "b" };
        var gathered = asked.Select(key => lookup.FindAsync(key, CancellationToken.None)).ToList();
        held.SetResult();

        Assert.Equal(["row of first-0", "row of first-1", "row of first-2", "row of first-3"], (await Task.WhenAll(first)).Select(Shown));
        Assert.Equal(["row of a", "row of b", "row of a", "no row", "row of A", "row of b"], (await Task.WhenAll(gathered)).Select(Shown));
        Assert.Equal(5, groups.Count);
        Assert.Equal(["a", "b", "none", "A"], groups[4]);
    }

    [Fact]
    public async Task AFailedGroupFailsItsCallersAndTheNextGroupIsLookedUp()
    {
        var fail = true;
        var lookup = new GroupedLookup<string>((keys, _) => fail
            ? throw new InvalidOperationException("lost the database")
            : Task.FromResult<IReadOnlyDictionary<string, string>>(keys.ToDictionary(key => key, key => key, StringComparer.Ordinal)));

        await Assert.ThrowsAsync<InvalidOperationException>(() => lookup.FindAsync("a", CancellationToken.None));
        fail = false;
        Assert.Equal("b", await lookup.FindAsync("b", CancellationToken.None));
    }

    private static string Shown(string? row) => row ?? "no row";
}
