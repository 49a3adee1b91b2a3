/*
 * Builds the game with a chosen stored level index and checks the label on the home screen. The
 * label counts from 1, so index 4 reads "Level 5" even with one level in the game, and the
 * negative -5 is treated as index 0, "Level 1".
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Levels;
using Stackrun.Testing;

namespace Stackrun.Game.Tests.Pages;

public sealed class HomeLevelLabelTests : IDisposable
{
    public void Dispose() => Statics.ResetAll();

    [Theory]
    [InlineData(4, "Level 5")]
    [InlineData(-5, "Level 1")]
    public void The_home_screen_names_the_level_play_starts_from(int stored, string label)
    {
        Statics.ResetAll();
        using var log = new LogCapture();
        Prefs.SetInt(LevelManager.LevelIndexKey, stored);
        var level = new LevelData { Name = "any", NumberCollumn = 3, MaxColor = 3, Objective = 9, NumberCellToSpawn = 3, StockSize = 8, Seed = 1 };

        var game = GameBuilder.Build([], [level]);
        game.World.FinishLoading();
        game.World.Step(1f / 60f);

        Assert.Equal(label, game.Interface.HomeLevelLabel.Text);
    }
}
