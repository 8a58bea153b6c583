using CatMerge.Platform.Recording;

namespace CatMerge.Tests.Recording;

/// <summary>The recordings folder keeps the last half hour and never more than its limit, whole sessions at a time, and never the running one.</summary>
public sealed class RecordingFolderTests : IDisposable
{
    private static readonly DateTime Now = new(2026, 3, 7, 12, 0, 0, DateTimeKind.Utc);

    private readonly string path = Directory.CreateTempSubdirectory("catmerge-recordings-").FullName;

    public static TheoryData<string, (string Session, int Segments, int MinutesAgo, long Bytes)[], string[]> Cases => new()
    {
        {
            "a session last written over half an hour ago goes, with all its segments",
            [("old", 2, 31, 1000), ("recent", 1, 29, 1000), ("current", 1, 0, 1000)],
            ["current", "recent"]
        },
        {
            "over the limit the oldest sessions go first, until it fits",
            [("a", 1, 3, 9L << 20), ("b", 1, 2, 9L << 20), ("current", 1, 0, 9L << 20)],
            ["b", "current"]
        },
        {
            "the running session stays even when it alone is over the limit",
            [("other", 1, 1, 1000), ("current", 3, 0, 8L << 20)],
            ["current"]
        },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Pruning_keeps(string why, (string Session, int Segments, int MinutesAgo, long Bytes)[] sessions, string[] kept)
    {
        foreach (var (session, segments, minutesAgo, bytes) in sessions)
        {
            for (var i = 0; i < segments; i++)
            {
                var file = Path.Combine(path, RecordingFolder.FileName(session, i));
                using (var stream = File.Create(file))
                {
                    stream.SetLength(bytes);
                }

                File.SetLastWriteTimeUtc(file, Now.AddMinutes(-minutesAgo));
            }
        }

        new RecordingFolder(path).Prune("current");

        var left = Directory.GetFiles(path).Select(f => RecordingFolder.SessionOf(f)!).Distinct().Order(StringComparer.Ordinal).ToArray();
        Assert.True(kept.SequenceEqual(left), $"{why}: kept {string.Join(", ", left)}");
        Assert.All(sessions.Where(s => kept.Contains(s.Session)), s => Assert.Equal(s.Segments, Directory.GetFiles(path, s.Session + "-*").Length));
    }

    public void Dispose() => Directory.Delete(path, recursive: true);
}
