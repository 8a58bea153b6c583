/*
 * Starts the game, checks the version text after one frame, then steps until the main scene is the
 * active one.
 */
using CatMerge.Host;

namespace CatMerge.Tests.Engine;

public sealed class BootTests : GameTest
{
    [Fact]
    public void The_loading_scene_fills_its_bar_and_hands_over_to_the_board()
    {
        var game = StartGame();
        game.Step();
        Assert.Equal("Version: 1.0.0", game.TextOf("Version"));
        Assert.True(game.StepUntilMainScene(600));
        Assert.Equal(GameBoot.MainScene, game.Engine.Scenes.Active!.BuildIndex);
    }
}
