/*
 * Loads the game's animation files and feeds faulty ones to the same library. The first test walks
 * the listed content, loads each file twice to see that the second load returns the same object,
 * then looks up the clips and the state that it names. The theories pass JSON text straight to the
 * parsers with a made-up path, and compare the whole message: path, field and problem. A last case
 * covers text that is not JSON at all.
 */
using CatMerge.Platform.Animation;
using CatMerge.Platform.Storage;

namespace CatMerge.Tests.Engine;

public sealed class AnimationDataTests
{
    /// <summary>
    /// The assembly whose content is listed and loaded; the type is used just to reach it.
    /// </summary>
    private static readonly System.Reflection.Assembly Game = typeof(CatMerge.State.DataController).Assembly;

    [Fact]
    public void Every_animation_file_of_the_game_loads_and_is_kept_once()
    {
        var files = ContentFiles.List(Game, "content/animations/");
        // These two checks keep the loop from passing on an empty list, and make sure that both
        // kinds of file are in it.
        Assert.Contains("content/animations/cat.skeleton.json", files);
        Assert.Contains("content/animations/states/cat.json", files);
        foreach (var path in files)
        {
            // The suffix picks the loader. A file in this folder that does not end in
            // .skeleton.json is loaded as a state machine, so any other kind of file put here
            // would have to load as one.
            object data = path.EndsWith(".skeleton.json", StringComparison.Ordinal)
                ? AnimationLibrary.LoadSkeleton(Game, path)
                : AnimationLibrary.LoadStateMachine(Game, path);
            // The same choice again, cast to object because the two loaders return different
            // types. Assert.Same compares references, so an equal but freshly parsed copy would
            // fail.
            var again = path.EndsWith(".skeleton.json", StringComparison.Ordinal)
                ? (object)AnimationLibrary.LoadSkeleton(Game, path)
                : AnimationLibrary.LoadStateMachine(Game, path);
            Assert.Same(data, again);
        }

        var cat = AnimationLibrary.LoadSkeleton(Game, "content/animations/cat.skeleton.json");
        foreach (var name in new[] { "idle", "jump", "merge", "appear", "fight", "die", "all_die" })
        {
            // A clip renamed or dropped in the skeleton file fails here.
            Assert.NotNull(cat.FindAnimation(name));
        }

        // Index 0 means that Idle is the first state of the machine.
        Assert.Equal(0, AnimationLibrary.LoadStateMachine(Game, "content/animations/states/cat.json").IndexOfState("Idle"));
    }

    /// <summary>
    /// The message gives the path to the faulty value, with indices from zero. In the first row the
    /// key times are 0, 0.1 and -1, so the third key is named as keys[2]; it is also earlier than
    /// the key before it, yet the message is the one about negative times. In the second row 0.5 is
    /// followed by 0.1, and the later key is blamed. A misspelt field is refused rather than
    /// ignored, and a parent must be a bone listed earlier.
    /// </summary>
    [Theory]
    [InlineData("{\"bones\":[{\"name\":\"root\"}],\"animations\":{\"jump\":{\"timelines\":[{\"bone\":\"root\",\"property\":\"offset\",\"keys\":[{\"time\":0,\"x\":0,\"y\":0},{\"time\":0.1,\"x\":0,\"y\":1},{\"time\":-1,\"x\":0,\"y\":0}]}]}}}",
        "animations.jump.timelines[0].keys[2].time: must be >= 0")]
    [InlineData("{\"bones\":[{\"name\":\"root\"}],\"animations\":{\"jump\":{\"timelines\":[{\"bone\":\"root\",\"property\":\"offset\",\"keys\":[{\"time\":0.5,\"x\":0,\"y\":0},{\"time\":0.1,\"x\":0,\"y\":1}]}]}}}",
        "animations.jump.timelines[0].keys[1].time: must not be before the previous key")]
    [InlineData("{\"bones\":[{\"name\":\"root\"}],\"animations\":{\"jump\":{\"timelines\":[{\"bone\":\"tail\",\"property\":\"offset\",\"keys\":[{\"time\":0,\"x\":0,\"y\":0}]}]}}}",
        "animations.jump.timelines[0].bone: no bone named 'tail'")]
    [InlineData("{\"bones\":[{\"name\":\"root\"}],\"animations\":{\"fade\":{\"timelines\":[{\"bone\":\"root\",\"property\":\"alpha\",\"keys\":[{\"time\":0,\"value\":0}]}]}}}",
        "animations.fade.timelines[0].property: must be offset, scale or rotation")]
    [InlineData("{\"bones\":[{\"name\":\"root\"},{\"name\":\"head\"}]}", "bones[1].parent: is required (only the first bone is a root)")]
    [InlineData("{\"bones\":[{\"name\":\"root\"},{\"name\":\"head\",\"parent\":\"neck\"}]}", "bones[1].parent: no earlier bone named 'neck'")]
    [InlineData("{\"bones\":[{\"name\":\"root\",\"sclaeX\":2}]}", "bones[0].sclaeX: unknown field")]
    [InlineData("{\"bones\":[{\"name\":\"root\"}],\"animations\":{\"a\":{\"duration\":0.1,\"events\":[{\"time\":0.5,\"name\":\"x\"}]}}}", "animations.a.duration: must be >= the last key or event time (0.5)")]
    [InlineData("{\"bones\":[{\"name\":\"root\"}],\"animations\":{\"a\":{\"loop\":true}}}", "animations.a.loop: skeleton animations choose looping when played")]
    [InlineData("{\"bones\":[{\"name\":\"root\",\"x\":\"1\"}]}", "bones[0].x: must be a number")]
    public void A_bad_skeleton_names_the_file_and_the_field(string json, string message)
    {
        // The path is a label for the message here; the JSON comes from the argument.
        var e = Assert.Throws<AnimationDataException>(() => AnimationLibrary.ParseSkeleton("content/animations/x.skeleton.json", json));
        Assert.Equal("content/animations/x.skeleton.json: " + message, e.Message);
    }

    /// <summary>
    /// A state may be empty, as Idle is here, but a timeline needs at least one key and a
    /// transition needs a parameter or an exit. Alpha is accepted as a property in a state, though
    /// the skeleton cases refuse it, and its value must lie in 0..1, so 1.5 fails.
    /// </summary>
    [Theory]
    [InlineData("{\"states\":{\"Idle\":{}},\"transitions\":[{\"from\":\"Idle\",\"to\":\"Run\",\"exit\":true}]}", "transitions[0].to: no state named 'Run'")]
    [InlineData("{\"states\":{\"Idle\":{}},\"transitions\":[{\"from\":\"Idle\",\"to\":\"Idle\"}]}", "transitions[0]: needs \"when\" (a parameter) or \"exit\": true (the clip's end)")]
    [InlineData("{\"states\":{\"Idle\":{}},\"transitions\":[{\"from\":\"*\",\"to\":\"Idle\",\"when\":\"open\"}]}", "transitions[0].when: no parameter named 'open'")]
    [InlineData("{\"initial\":\"Open\",\"states\":{\"Idle\":{}}}", "initial: no state named 'Open'")]
    [InlineData("{\"states\":{}}", "states: must hold at least one state")]
    [InlineData("{\"states\":{\"Fade\":{\"timelines\":[{\"property\":\"alpha\",\"keys\":[{\"time\":0,\"value\":1.5}]}]}}}", "states.Fade.timelines[0].keys[0].value: must lie in 0..1")]
    [InlineData("{\"states\":{\"Fade\":{\"timelines\":[{\"property\":\"scale\",\"keys\":[{\"time\":0,\"x\":1,\"y\":1,\"ease\":\"bounce\"}]}]}}}", "states.Fade.timelines[0].keys[0].ease: must be linear, in, out, inOut or step")]
    [InlineData("{\"states\":{\"Fade\":{\"timelines\":[{\"property\":\"scale\",\"keys\":[]}]}}}", "states.Fade.timelines[0].keys: must hold at least one key")]
    public void A_bad_state_machine_names_the_file_and_the_field(string json, string message)
    {
        var e = Assert.Throws<AnimationDataException>(() => AnimationLibrary.ParseStateMachine("content/animations/states/x.json", json));
        Assert.Equal("content/animations/states/x.json: " + message, e.Message);
    }

    [Fact]
    public void Text_that_is_not_json_is_refused_with_the_file_name()
    {
        // The text breaks off after the colon, so it fails as JSON before any field can be
        // checked.
        var e = Assert.Throws<AnimationDataException>(() => AnimationLibrary.ParseStateMachine("content/animations/states/x.json", "{\"states\":"));
        Assert.StartsWith("content/animations/states/x.json: not valid JSON", e.Message, StringComparison.Ordinal);
    }
}
