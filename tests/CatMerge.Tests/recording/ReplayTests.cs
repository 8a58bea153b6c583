using System.Numerics;
using CatMerge.Host;
using CatMerge.Platform.Recording;
using CatMerge.State;

namespace CatMerge.Tests.Recording;

/// <summary>A recorded session replays to the same state; a replay that drifts, or a file of another version, says so.</summary>
public sealed class ReplayTests : GameTest, IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("catmerge-rec-").FullName;

    [Fact]
    public void A_played_session_replays_identically_and_its_saves_match_byte_for_byte()
    {
        var game = StartGame(new HeadlessOptions { RecordTo = folder, DataDirectory = Path.Combine(folder, "data") });
        Assert.True(game.StepUntilMainScene());
        game.StepSeconds(2);
        for (var i = 0; i < 6; i++)
        {
            game.Tap(game.Find("BtnBuyCat").Transform.Position);
            game.Step(20);
        }

        game.Focus(false);
        game.Focus(true);
        game.Clock.Advance(TimeSpan.FromHours(2));
        game.StepSeconds(12);
        game.Quit();
        var file = game.Recorder!.FirstFile!;
        game.Dispose();

        var result = HeadlessHost.Replay(file);

        Assert.True(result.Identical, result.ToString());
        Assert.True(result.Checkpoints >= 1 && result.Saves >= 2, result.ToString());
    }

    [Fact]
    public void A_replay_that_drifts_stops_at_the_first_check_that_differs_and_names_the_part()
    {
        var game = StartGame(new HeadlessOptions { RecordTo = folder });
        Assert.True(game.StepUntilMainScene());
        game.StepSeconds(3);
        DataController.instance!.owner[0].gold += 1000;
        game.StepSeconds(12);
        var file = game.Recorder!.FirstFile!;
        game.Dispose();

        var result = HeadlessHost.Replay(file);

        Assert.False(result.Identical);
        Assert.Contains("the player", result.Difference);
        Assert.InRange(result.Seconds, 10, 10.5);
    }

    [Fact]
    public void A_recording_of_another_file_version_is_refused_with_one_clear_line()
    {
        var game = StartGame(new HeadlessOptions { RecordTo = folder });
        game.Step(10);
        var file = game.Recorder!.FirstFile!;
        game.Dispose();
        var bytes = File.ReadAllBytes(file);
        bytes[RecordingFormat.Magic.Length] = RecordingFormat.Version - 1;
        File.WriteAllBytes(file, bytes);

        var refused = Assert.Throws<RecordingException>(() => HeadlessHost.Replay(file));

        Assert.Equal($"{Path.GetFileName(file)} is a recording of file version {RecordingFormat.Version - 1}; this game replays file version {RecordingFormat.Version} only, so it is not replayed", refused.Message);
    }

    [Fact]
    public void A_long_session_rolls_over_into_segments_that_replay_as_one_and_not_without_their_start()
    {
        var game = StartGame(new HeadlessOptions { RecordTo = folder, FrameLength = 0.05f });
        Assert.True(game.StepUntilMainScene());
        game.StepSeconds(SessionRecorder.SegmentSeconds + 10);
        game.Tap(game.Find("BtnBuyCat").Transform.Position);
        game.StepSeconds(2);
        game.Quit();
        game.Dispose();
        var segments = Directory.GetFiles(folder).Order(StringComparer.Ordinal).ToList();

        Assert.Equal(2, segments.Count);
        var result = HeadlessHost.Replay(segments[1]);
        Assert.True(result.Identical, result.ToString());
        Assert.True(result.Seconds > SessionRecorder.SegmentSeconds);

        File.Delete(segments[0]);
        var refused = Assert.Throws<RecordingException>(() => HeadlessHost.Replay(segments[1]));
        Assert.Contains("is no longer kept", refused.Message);
    }

    void IDisposable.Dispose()
    {
        Dispose();
        Directory.Delete(folder, recursive: true);
    }
}
