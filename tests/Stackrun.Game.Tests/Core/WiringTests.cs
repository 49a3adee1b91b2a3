/*
 * Builds the whole game scene from the level library and checks that loading finds every reference
 * wired, and that one removed on purpose is logged.
 */
using Stackrun.Game.Authoring;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Core;

public sealed class WiringTests : StaticsFixture
{
    [Fact]
    public void The_game_scene_loads_with_every_reference_wired()
    {
        var game = GameBuilder.Build(LevelLibrary.LoadForGame());
        game.World.FinishLoading();

        Assert.Empty(Wiring.Unwired(game.World));
        Assert.Empty(Log.Errors);
    }

    [Fact]
    public void A_reference_the_builders_left_out_is_named_with_its_component_and_object_when_the_scene_loads()
    {
        var game = GameBuilder.Build(LevelLibrary.LoadForGame());
        // Has to be cleared before FinishLoading, since loading is what reports it.
        game.Board.StockManager._stockContainerTemplate = null!;

        // The column template is also the way to the columns' own references: they go unchecked with it.
        game.World.FinishLoading();

        // Assert.Single returns the only entry, so this checks both the count and the exact text.
        Assert.Equal($"StockManager on '{game.Board.StockManager.GameObject.Name}': _stockContainerTemplate is not wired", Assert.Single(Log.Errors));
    }
}
