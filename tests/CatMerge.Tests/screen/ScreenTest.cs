using System.Numerics;
using CatMerge.Board;
using CatMerge.Content.Scenarios;
using CatMerge.Host;
using CatMerge.Platform.Ads;
using CatMerge.Platform.Core;
using CatMerge.Platform.Storage;
using CatMerge.Platform.UI;
using CatMerge.Screen;
using CatMerge.Services;
using CatMerge.State;

namespace CatMerge.Tests.Screen;

/// <summary>Boots the game onto a prepared save and plays the main screen with the finger.</summary>
public abstract class ScreenTest : GameTest
{
    protected const float Frame = 0.05f;
    protected const float VideoSeconds = 0.5f;

    protected HeadlessHost Game { get; private set; } = null!;

    protected static GameController Board => GameController.instance ?? throw new InvalidOperationException("no board");

    protected static DataController Store => DataController.instance ?? throw new InvalidOperationException("no save store");

    protected static MenuController Menu => MenuController.instance ?? throw new InvalidOperationException("no main screen");

    protected static OWNER Player => Store.owner[0];

    protected static DataCat Levels => Store.LevelCatData.info[0];

    /// <summary>A player past the tutorial.</summary>
    protected static OWNER Veteran(int best = 5, int slots = 6, double gold = 1000, double cash = 0) => new()
    {
        gold = gold,
        cash = cash,
        numberSlotUnlock = slots,
        Tut = 103,
        freeSpin = 3,
        sessionfordailyBtn = -1,
        sessionforfreespinbtn = -1,
        bestLevelCatUnlock = best,
        firstTime = 1,
    };

    protected static List<SaveCat> Cats(params (int Slot, int Level)[] cats) =>
        cats.Select(c => new SaveCat { indexSlot = c.Slot, levelCat = c.Level, timeUpGold = 5 }).ToList();

    /// <summary>
    /// Game options: videos always there and quick (<paramref name="videos"/>), interstitials never, so closing a
    /// panel leaves the screen free.
    /// </summary>
    protected static HeadlessOptions Options(bool videos = true, bool showBtn = true, bool developerKeys = false) => new()
    {
        FrameLength = Frame,
        Config = new Dictionary<string, string>
        {
            [GameConfig.DeveloperKeys] = developerKeys ? "true" : "false",
            [AdSdkSettings.VideoFillKey] = videos ? "always" : "never",
            [AdSdkSettings.InterFillKey] = "never",
            [AdSdkSettings.BannerFillKey] = "never",
            [AdSdkSettings.LoadSecondsKey] = "0.1",
            [AdSdkSettings.VideoSecondsKey] = VideoSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture),
        },
    };

    /// <summary>Boots onto the main screen from a written save.</summary>
    protected HeadlessHost StartScreen(OWNER player, List<SaveCat>? cats = null, HeadlessOptions? options = null, Action<SettingsStore>? tweak = null)
    {
        var o = options ?? Options();
        booted = o;
        var host = Track(HeadlessHost.Start(new HeadlessOptions
        {
            FrameLength = o.FrameLength,
            StartTime = o.StartTime,
            Seed = o.Seed,
            Config = o.Config,
            NetworkReachable = o.NetworkReachable,
            Boot = false,
        }));
        var levels = LevelCatData.Load().info[0];
        ScenarioSave.Write(host.Settings, host.Clock.Now, player, cats ?? [], ScenarioSave.Prices(levels, _ => 0));
        tweak?.Invoke(host.Settings);
        host.Boot();
        Settle(host);
        return host;
    }

    private HeadlessOptions booted = Options();

    /// <summary>The player leaves and comes back <paramref name="after"/> later; the game saves and boots again.</summary>
    protected HeadlessHost RelaunchScreen(TimeSpan? after = null)
    {
        Game.Focus(false);
        var next = Track(Game.Relaunch(after, booted));
        Settle(next);
        return next;
    }

    /// <summary>Waits for the board and the first ad loads.</summary>
    protected void Settle(HeadlessHost host)
    {
        Assert.True(host.StepUntilMainScene(2000), "the board never came up");
        host.StepSeconds(0.3);
        Game = host;
    }

    /// <summary>
    /// Taps the middle of a button as a player would; fails when the button is hidden or something else lies on
    /// top. (The host's own TapButton compares with the object's first UI element, which on our buttons is the
    /// picture under the button.)
    /// </summary>
    protected void Tap(SceneObject button)
    {
        var element = (UIElement?)button.GetComponent<Button>() ?? button.GetComponent<UIElement>()
            ?? throw new InvalidOperationException($"'{button.Name}' has no UI element to tap");
        Assert.True(element.IsActiveAndEnabled, $"'{button.Name}' is not shown");
        var centre = element.Transform.Position;
        var top = Game.Engine.Pointer.ElementAt(centre);
        Assert.True(top == element, $"'{button.Name}' is covered by '{top?.Object.Name ?? "nothing that takes taps"}'");
        Game.Tap(centre);
    }

    protected void Tap(Component owner, string child) => Tap(Child(owner.Object, child));

    protected static SceneObject Child(SceneObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (t.Object.Name == name)
            {
                return t.Object;
            }

            var deeper = TryChild(t.Object, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        throw new InvalidOperationException($"'{root.Name}' has no child '{name}'");
    }

    private static SceneObject? TryChild(SceneObject root, string name)
    {
        foreach (var t in root.Transform.Children)
        {
            if (t.Object.Name == name)
            {
                return t.Object;
            }

            var deeper = TryChild(t.Object, name);
            if (deeper is not null)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>Lets the video on screen play to its end and closes it, as a player does.</summary>
    protected void WatchVideo()
    {
        Assert.Equal(AdFormat.RewardedVideo, AdsControll.instance!.Sdk.Showing);
        Game.StepSeconds(VideoSeconds + 0.1);
        Tap(Game.Find("AdVideoClose"));
        Game.Step(2);
    }

    protected static string TextOf(UIText text) => text.PlainText;

    protected static Vector2 SlotAt(int index) => Board.slots[index].posCat.Transform.Position;

    /// <summary>Analytics events logged so far with one parameter of that name and value.</summary>
    protected static int Logged(string eventName, string parameter, string value) =>
        EventController.instance!.Analytics!.Recorder.Named(eventName).Count(e => Equals(e[parameter], value));
}
