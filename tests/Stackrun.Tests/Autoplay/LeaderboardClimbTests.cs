/*
 * Plays the whole game three times on one temporary preferences folder and follows the stored
 * leaderboard rank from start to start. The first start visits the leaderboard page so that a rank
 * is stored, the second wins a level by autoplay without opening the page, and the third visits
 * again and must end on a lower rank. Statics are reset before each start, so the rank has to
 * travel through the folder's file.
 */
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Leaderboard;
using Stackrun.Hosting;

namespace Stackrun.Tests.Autoplay;

/// <summary>The leaderboard's climb on the whole game, with each start of the game reading prefs.json afresh.</summary>
public sealed class LeaderboardClimbTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-climb-").FullName;
    private readonly LogCapture _log;

    public LeaderboardClimbTests()
    {
        Statics.ResetAll();
        _log = new LogCapture();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [Fact]
    public void A_won_level_lowers_the_stored_rank_on_the_next_visit_to_the_page()
    {
        var firstRank = StartGame(autoplay: false, driver =>
        {
            VisitLeaderboard(driver);
            return Prefs.GetInt(Leaderboard.PlayerRankKey);
        });
        Assert.True(firstRank > 0, "the first visit stored no rank");

        StartGame(autoplay: true, driver =>
        {
            Assert.True(driver.StepUntil(() => GameManager.CurrentState == GameState.EndWin, 60), "the first level was not won");
            Assert.True(driver.Game.Interface.Leaderboard.NotificationBubble.ActiveSelf, "the bubble did not light");
            return 0;
        });
        // The win lights the bubble but leaves the stored rank alone; the drop belongs to the next
        // visit.
        Assert.Equal(firstRank, PreferenceStore.Open(_folder).GetInt(Leaderboard.PlayerRankKey));

        var climbed = StartGame(autoplay: false, driver =>
        {
            VisitLeaderboard(driver);
            return Prefs.GetInt(Leaderboard.PlayerRankKey);
        });

        // The lower bound asks for a real climb and the upper one keeps the new rank at 1 or
        // better: from rank 50, between 1 and 49 places may be gained.
        Assert.InRange(firstRank - climbed, 1, firstRank - 1);
        Assert.Equal(climbed, PreferenceStore.Open(_folder).GetInt(Leaderboard.PlayerRankKey));
        Assert.Empty(_log.Entries);
    }

    /// <summary>Starts the game on the stored preferences, as a launch does, and runs <paramref name="play"/> on it.</summary>
    private int StartGame(bool autoplay, Func<GameDriver, int> play)
    {
        Statics.ResetAll();
        Prefs.Use(PreferenceStore.Open(_folder));
        var game = GameFactory.Build(new PlaySettings(540, 960, null, null, null, _folder) { Autoplay = autoplay, FrameTime = Frame });
        var driver = new GameDriver(game, Frame);
        game.World.FinishLoading();
        return play(driver);
    }

    private static void VisitLeaderboard(GameDriver driver)
    {
        var open = driver.Game.Interface.Home.LeaderboardTab.GetComponent<Engine.Widgets.Button>()!;
        Assert.True(driver.StepUntil(() => open.IsInteractableInHierarchy && open.IsDrawn, 5), "the home page never took input");
        driver.TapButton(open);
        // The popup has 2.5 simulated seconds to open and finish counting, and the check below
        // fails if it is still counting then.
        driver.StepFor(2.5);
        var popup = driver.World.FindObjectOfType<LeaderboardPopup>();
        Assert.True(popup is { IsShown: true, IsCounting: false }, "the list is not at rest on screen");
        Assert.Equal(Prefs.GetInt(Leaderboard.PlayerRankKey), popup!.PlayerRow!.Rank);
    }
}
