/*
 * Checks that a level in progress survives the end of the game and comes back through a replay of
 * its stored moves. A test plays in one PlayScene on a temporary folder, disposes it, may change
 * the files, and opens a second scene on the same folder; the first has to be gone before that,
 * since the preference store and other state are static. Progress lives in a journal file: a first
 * line with a LevelProgress record, then one short line per change. The older form, a single
 * record in the preferences, must still be read.
 */
using System.Text.Json;
using Stackrun.Engine.Randomness;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Game.Levels;
using Stackrun.Testing;

namespace Stackrun.Game.Tests.Assists;

/// <summary>
/// A new instance of the class is made for each test, so each has a folder of its own and no
/// journal is carried from one test to the next.
/// </summary>
public sealed class ResumeTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void The_next_start_of_the_game_resumes_the_level_at_the_same_board_with_its_undo_steps()
    {
        // The board before the last move is kept as well, to show that undo works across the
        // restart and not just the final board.
        BoardSnapshot left;
        BoardSnapshot beforeLast;
        using (var first = new PlayScene(PlayScene.Level(columns: 3), [[1], [1, 1], [2, 3]], _folder.Path))
        {
            first.Move(2, 0);
            first.Move(1, 2);
            first.Move(0, 1);
            // Takes back the third move, so that the stored list holds an undo besides the moves.
            first.Driver.Undo();
            beforeLast = first.Board.TakeSnapshot();
            first.Move(0, 2);
            left = first.Board.TakeSnapshot();
        }

        // Starts from the same fixed board, because the replay builds on the deal: the same moves
        // on another board would lead elsewhere.
        using var second = new PlayScene(PlayScene.Level(columns: 3), [[1], [1, 1], [2, 3]], _folder.Path);

        Assert.True(second.Board.TakeSnapshot().SameAs(left), "the resumed board differs from the one left");
        // Four moves less the one undone.
        Assert.Equal(3, second.Hud.Undo.Steps.Count);
        Assert.Empty(second.Log.Entries);
        second.Driver.Undo();
        Assert.True(second.Board.TakeSnapshot().SameAs(beforeLast));
        // The undo made before the restart is counted too: 1 stored and 1 now.
        Assert.Equal(2, second.Hud.Undo.UndoCount);
    }

    /// <summary>"{level}" stands for the stored level's description.</summary>
    public static TheoryData<string> Unplayable => new()
    {
        "not json at all",
        "{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0,\"Moves\":\"0>1,x\"}",
        "{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0}",
        "{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0,\"Moves\":\"0>1\",\"Hints\":-1}",
        "{\"Index\":0,\"Level\":\"another level\",\"Undos\":0,\"Moves\":\"0>1\"}",
        "{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0,\"Moves\":\"0>1,0>7\"}",
        "{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0,\"Moves\":\"0>1,1>2\",\"Joined\":[{\"First\":1,\"Count\":2}]}",
        JoinedStep("[[0],[9]]"),

        // Beyond what any level may hold: refused before a board is built from them.
        JoinedStep("[" + string.Join(",", Enumerable.Repeat("[0]", 1_000)) + "]"),
        JoinedStep("[[" + string.Join(",", Enumerable.Repeat("0", 10_000)) + "],[1],[2]]"),

        // A journal whose changes do not follow from its first line.
        Start + "\ns 0 x\n",
        Start + "\nu\nu\n",
        Start + "\nj 0 1\n",
        Start + "\ns 0 1\na {\"Columns\":[[0]],\"Random\":[1,2,3,4]}\n",
        Start + "\nh -1\n",
        Start + "\nsomething else\n",
    };

    /// <summary>
    /// First line of a journal that holds no moves yet. An undo line after it has nothing to take
    /// back, which is what makes some of the rows unplayable.
    /// </summary>
    private const string Start = "{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0,\"Moves\":\"\",\"Hints\":1}";

    /// <summary>
    /// A record whose two moves form one undo step, First 0 and Count 2, with the board after them
    /// given outright. Only the columns vary: [[0],[9]], for example, has two columns where the
    /// level has three, and a 9 where the level's MaxColor is 5.
    /// </summary>
    private static string JoinedStep(string columns) =>
        "{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0,\"Moves\":\"0>1,1>2\",\"Joined\":[{\"First\":0,\"Count\":2,\"After\":{\"Columns\":" + columns + ",\"Random\":[1,2,3,4]}}]}";

    /// <summary>
    /// The rows fail at different depths: text that does not parse, a missing or negative field,
    /// the description of another level, a move to column 7 on a board of three, or a joined step
    /// that starts at move 1 and claims two moves where one is left. The outcome must be the same
    /// for all of them.
    /// </summary>
    [Theory]
    [MemberData(nameof(Unplayable))]
    public void A_stored_list_that_does_not_replay_starts_the_level_fresh_with_one_warning(string stored)
    {
        var level = PlayScene.Level(columns: 3);
        // The description is filled in here because it depends on the level; with the placeholder
        // left in, a row would be refused for its level and not for the defect it is about.
        var text = stored.Replace("{level}", LevelProgress.Describe(level), StringComparison.Ordinal);
        using (var deal = new PlayScene(level, null, _folder.Path))
        {
            // A journal is written as the game writes it; a single record as earlier versions kept it.
            if (text.Contains('\n', StringComparison.Ordinal))
            {
                File.WriteAllText(JournalPath, text);
            }
            else
            {
                // Saved at once, as the next scene reads the store from disk.
                Prefs.SetString(LevelProgress.PreferenceKey, text);
                Prefs.Save();
            }
        }

        using var scene = new PlayScene(level, null, _folder.Path);
        Assert.True(scene.Driver.StepUntilAtRest(10));

        // Exactly one entry: the player's log names the trouble once, however many lines of the
        // record are bad.
        var warning = Assert.Single(scene.Log.Entries);
        Assert.Contains("starts fresh", warning.Message, StringComparison.Ordinal);
        Assert.Equal(0, scene.Board.MovesMade);
        // Neither place may keep the bad text, or each later start would stumble over it again.
        Assert.False(Prefs.HasKey(LevelProgress.PreferenceKey));
        Assert.False(File.Exists(JournalPath));

        // The fresh level is the seeded deal, and plays on.
        using var fresh = new PlayScene(level);
        Assert.True(scene.Board.TakeSnapshot().SameAs(fresh.Board.TakeSnapshot()));
    }

    [Fact]
    public void A_stored_column_filled_past_its_capacity_by_cells_of_its_own_colour_replays()
    {
        // A drop of a cell equal to a full column's head goes past the capacity (12 here).
        var level = PlayScene.Level(columns: 3);
        // The first column holds 13 cells with two 0s at its head, as after a 0 dropped on a full
        // column headed by 0. The two moves are one joined step, so the board comes from After and
        // not from playing them.
        var text = ("{\"Index\":0,\"Level\":\"{level}\",\"Undos\":0,\"Moves\":\"0>1,1>2\",\"Joined\":[{\"First\":0,\"Count\":2,"
            + "\"After\":{\"Columns\":[[0,0,1,2,1,2,1,2,1,2,1,2,1],[1],[2]],\"Score\":0,\"MovesLeft\":18,\"MovesMade\":2,\"Random\":[1,2,3,4]}}]}")
            .Replace("{level}", LevelProgress.Describe(level), StringComparison.Ordinal);
        using (new PlayScene(level, null, _folder.Path))
        {
            Prefs.SetString(LevelProgress.PreferenceKey, text);
            Prefs.Save();
        }

        using var scene = new PlayScene(level, null, _folder.Path);
        Assert.True(scene.Driver.StepUntilAtRest(10));

        Assert.Empty(scene.Log.Entries);
        // All 13 cells are kept: a check against a capacity of 12 alone would have refused the
        // record.
        Assert.Equal([13, 1, 1], scene.Board.TakeSnapshot().Columns.Select(c => c.Length));
        Assert.Equal(2, scene.Board.MovesMade);
    }

    /// <summary>
    /// The text is compared character for character, because stored levels have to stay readable; a
    /// renamed, added or reordered property fails here even if writing and reading still agree with
    /// each other.
    /// </summary>
    [Fact]
    public void Progress_is_written_in_the_form_earlier_versions_wrote_and_read_back_as_it_was()
    {
        // Score 4, 5 moves left, 2 moves made, then the state of the random generator, each a
        // value that can be told apart in the text.
        var after = new BoardSnapshot([[1, 2], [3]], 4, 5, 2, new RandomState(1, 2, 3, 4));
        var plain = new LevelProgress(3, "a level", 1, [(0, 1), (2, 0)]);
        var joined = plain with { Joined = [new JoinedMoves(0, 2, after)] };

        Assert.Equal("{\"Index\":3,\"Level\":\"a level\",\"Undos\":1,\"Moves\":\"0\\u003E1,2\\u003E0\"}", plain.ToText());
        Assert.Equal(
            "{\"Index\":3,\"Level\":\"a level\",\"Undos\":1,\"Moves\":\"0\\u003E1,2\\u003E0\",\"Joined\":[{\"First\":0,\"Count\":2,\"After\":{\"Columns\":[[1,2],[3]],\"Score\":4,\"MovesLeft\":5,\"MovesMade\":2,\"Random\":[1,2,3,4],\"IsComplete\":true}}]}",
            joined.ToText());

        var read = LevelProgress.Parse(joined.ToText(), out _);
        Assert.NotNull(read);
        Assert.Equal((3, "a level", 1), (read.Index, read.Level, read.Undos));
        Assert.Equal(plain.Moves, read.Moves);
        Assert.True(read.Joined.Single().After!.SameAs(after));
        // A text without a hint count reads as 0, which is how records from before the count come
        // in.
        Assert.Equal(0, read.Hints);

        var hinted = plain with { Hints = 2 };
        // The count is the last property, so the text before it keeps the older form.
        Assert.EndsWith(",\"Hints\":2}", hinted.ToText(), StringComparison.Ordinal);
        Assert.Equal(2, LevelProgress.Parse(hinted.ToText(), out _)!.Hints);
    }

    [Fact]
    public void The_hints_used_come_back_with_the_level_and_are_counted_on_its_won_page()
    {
        var level = PlayScene.Level(columns: 3, objective: 3);
        int[][] board = [[1], [1, 1], [2, 3]];
        using (var first = new PlayScene(level, board, _folder.Path))
        {
            // A hint on the board, another after a move, and an undo back to the first board.
            first.Game.Hint.ShowHint();
            first.Driver.StepFor(2);
            first.Move(2, 0);
            first.Game.Hint.ShowHint();
            first.Driver.StepFor(2);
            new PlayScene.KeyPlayer(first).Press(Engine.Input.Key.Z);
            Assert.True(first.Driver.StepUntilAtRest(5));
            // The undo takes back the move but not the hint used after it.
            Assert.Equal(2, first.Game.Hint.HintsUsed);
        }

        using var second = new PlayScene(level, board, _folder.Path);
        Assert.Equal(2, second.Game.Hint.HintsUsed);
        // The undo brought the board back to the deal, so this joins three 1s and wins at the
        // objective of 3.
        second.Move(0, 1);

        Assert.Equal(GameState.EndWin, GameManager.CurrentState);
        Assert.Equal("2 hints used", second.Game.Interface.HintsUsedLabel.Text);
        Assert.Empty(second.Log.Entries);
    }

    [Fact]
    public void A_finished_level_leaves_nothing_to_resume()
    {
        // The budget is about a third of 3 colours times an objective of 3, so 3 moves. None of
        // the moves below brings three equal cells together, so the third one ends the level as
        // lost.
        using var scene = new PlayScene(PlayScene.Level(columns: 3, colors: 3, objective: 3), [[0, 1], [2, 0], [1, 2]], _folder.Path);
        scene.Move(0, 1);
        // Shows that something was kept while the level ran; otherwise the null at the end would
        // prove nothing.
        Assert.NotNull(ResumeController.Stored());
        scene.Move(2, 0);
        scene.Move(1, 2);

        Assert.Null(ResumeController.Stored());
        Assert.False(File.Exists(JournalPath));
    }

    [Fact]
    public void A_level_kept_by_an_earlier_version_resumes_and_moves_to_the_journal()
    {
        var level = PlayScene.Level(columns: 3);
        int[][] board = [[1], [1, 1], [2, 3]];
        BoardSnapshot left;
        using (var first = new PlayScene(level, board, _folder.Path))
        {
            first.Move(2, 0);
            first.Move(1, 2);
            left = first.Board.TakeSnapshot();
        }

        // As earlier versions kept it: one record in the preferences, no journal, no hint count.
        File.Delete(JournalPath);
        var record = new LevelProgress(0, LevelProgress.Describe(level), 0, [(2, 0), (1, 2)]).ToText();
        // Writes the whole preference file anew, between the end of the first game and the start
        // of the second, so that the next store to open it finds just this record.
        File.WriteAllText(Path.Combine(_folder.Path, PreferenceStore.FileName), JsonSerializer.Serialize(new Dictionary<string, string> { [LevelProgress.PreferenceKey] = record }));

        using var second = new PlayScene(level, board, _folder.Path);

        Assert.True(second.Board.TakeSnapshot().SameAs(left), "the level kept the old way came back elsewhere");
        Assert.Equal(0, second.Game.Hint.HintsUsed);
        // The old record must leave both the live store and the file, so that the level is not
        // kept in two places that could drift apart.
        Assert.False(Prefs.HasKey(LevelProgress.PreferenceKey));
        Assert.DoesNotContain(LevelProgress.PreferenceKey, File.ReadAllText(Path.Combine(_folder.Path, PreferenceStore.FileName)), StringComparison.Ordinal);
        // The two moves are now read from where the game keeps them itself.
        Assert.Equal(2, ResumeController.Stored()!.Moves.Count);
        Assert.Empty(second.Log.Entries);
    }

    [Fact]
    public void Each_change_is_on_disk_as_it_is_made_in_one_short_line_however_long_the_level()
    {
        // Back and forth between two columns that never match: a level as long as one likes.
        var level = PlayScene.Level(columns: 3, objective: 10_000);
        int[][] board = [[1, 2], [3, 4], [0, 1, 2]];
        using var scene = new PlayScene(level, board, _folder.Path);
        var sizes = new List<long>();
        for (var i = 0; i < 60; i++)
        {
            // Even rounds move 0 to 1 and odd ones back. The 1 at the head of column 0 goes onto
            // the 3 and returns onto the 2, so nothing clears and no column runs empty.
            scene.Move(i % 2, 1 - (i % 2));

            // What a kill leaves: the file as another process reads it now.
            var kept = LevelProgress.ReadJournal(File.ReadAllText(JournalPath), out var problem);
            // ReadJournal gives null for a text it cannot use and the reason in problem, which
            // becomes the failure message.
            Assert.True(kept is not null, problem);
            Assert.Equal(i + 1, kept.Moves.Count);
            sizes.Add(new FileInfo(JournalPath).Length);
        }

        // Done after the sizes were taken, so the growth below measures moves alone.
        scene.Driver.Undo();
        scene.Game.Hint.ShowHint();
        // Pairs each size with the next: 60 sizes give 59 differences.
        var growth = sizes.Zip(sizes.Skip(1), (a, b) => b - a).ToList();
        // A line such as "s 0 1" with its line end is 6 bytes. A journal written whole each time
        // would grow by its moves as well, but one that repeated a board per move would break the
        // bound.
        Assert.All(growth, g => Assert.InRange(g, 1, 8));
        var stored = ResumeController.Stored()!;
        // The undone move is missing from both lists, so the journal follows the undo steps and is
        // not a bare log of moves.
        Assert.Equal(scene.Hud.Undo.Steps.SelectMany(s => s.Moves), stored.Moves);
        Assert.Equal((1, scene.Game.Hint.HintsUsed), (stored.Undos, stored.Hints));
    }

    [Fact]
    public void A_last_line_cut_short_by_a_kill_is_left_out_and_the_level_resumes_before_it()
    {
        var level = PlayScene.Level(columns: 3);
        int[][] board = [[1], [1, 1], [2, 3]];
        BoardSnapshot seen;
        using (var first = new PlayScene(level, board, _folder.Path))
        {
            first.Move(2, 0);
            // The board after the first move; the second one is about to lose its line.
            seen = first.Board.TakeSnapshot();
            first.Move(1, 2);
        }

        var text = File.ReadAllText(JournalPath);
        // Drops the line end and the last digit, so "s 1 2" is left as a line that names no target
        // and has no end.
        File.WriteAllText(JournalPath, text[..^2]);

        using var second = new PlayScene(level, board, _folder.Path);
        Assert.True(second.Board.TakeSnapshot().SameAs(seen), "the level did not come back to the board before the cut line");
        // A cut last line is an expected trace of a kill, so unlike a bad line in the middle it
        // brings no warning.
        Assert.Empty(second.Log.Entries);
    }

    [Fact]
    public void Many_undos_write_the_journal_whole_again_and_it_still_comes_back_as_left()
    {
        var level = PlayScene.Level(columns: 3, objective: 10_000);
        int[][] board = [[1, 2], [3, 4], [0, 1, 2]];
        BoardSnapshot left;
        using (var first = new PlayScene(level, board, _folder.Path))
        {
            // The one move that stays. It leaves the 1 at the head of column 1, and each round
            // below moves it back and undoes that.
            first.Move(0, 1);
            for (var i = 0; i < 600; i++)
            {
                first.Move(1, 0);
                first.Driver.Undo();
            }

            left = first.Board.TakeSnapshot();
            // One line for each change would make over 1200 lines. A bound of 400 holds only if
            // the journal is written whole again from time to time, which drops the moves that
            // were undone.
            Assert.InRange(File.ReadAllLines(JournalPath).Length, 1, 400);
        }

        using var second = new PlayScene(level, board, _folder.Path);
        Assert.True(second.Board.TakeSnapshot().SameAs(left));
        // The undone moves may be dropped from the file, but their number may not.
        Assert.Equal(600, second.Hud.Undo.UndoCount);
        Assert.Single(second.Hud.Undo.Steps);
    }

    [Fact]
    public void A_game_killed_on_its_winning_move_wins_the_level_on_the_next_start_and_keeps_nothing_of_it()
    {
        var level = PlayScene.Level(columns: 3, objective: 3);
        int[][] board = [[1], [1, 1], [2, 3]];
        using (var first = new PlayScene(level, board, _folder.Path))
        {
            // A move and its undo leave a journal on disk whose board is the deal again, where 0
            // to 1 wins.
            first.Move(2, 0);
            new PlayScene.KeyPlayer(first).Press(Engine.Input.Key.Z);
            Assert.True(first.Driver.StepUntilAtRest(5));
        }

        // The line of the winning move was handed to the system; the game was killed before it landed.
        File.AppendAllText(JournalPath, "s 0 1\n");

        // The next start: Play resumes the level, whose replay wins it.
        Statics.ResetAll();
        // Built by hand because PlayScene presses Play in its constructor and expects a level to
        // play, while here the replay ends the level right away.
        Prefs.Use(PreferenceStore.Open(_folder.Path));
        using var log = new LogCapture();
        try
        {
            var game = GameBuilder.Build([], [level]);
            game.Board.StockManager.StartingBoard = board;
            var driver = new GameDriver(game, 1f / 60f);
            driver.World.FinishLoading();
            var play = game.Interface.PlayButton;
            // The home screen has to finish coming in first, or the tap would find no button to
            // press.
            Assert.True(driver.StepUntil(() => play.IsInteractableInHierarchy && play.IsDrawn, 5));
            driver.TapButton(play);
            Assert.True(driver.StepUntil(() => GameManager.CurrentState == GameState.EndWin, 5), "the replay did not win");
            driver.StepFor(1);
            // The replayed win has to clear the journal just as a played one does; otherwise the
            // next Play would replay the same winning move again.
            Assert.False(File.Exists(JournalPath), "the won level was kept for the next one");
            // One level further and one win counted, so the replay is neither ignored nor counted
            // twice.
            Assert.Equal((1, 1), (LevelManager.LevelIndex, PlayStatistics.Won));

            // The first level of the sequence opened "How to play" as it began, over the won page now.
            Assert.True(driver.CloseOverlays());
            var home = game.EndHome.WonHome;
            Assert.True(driver.StepUntil(() => home.IsInteractableInHierarchy && home.IsDrawn, 10));
            driver.TapButton(home);
            Assert.True(driver.StepUntil(() => GameManager.CurrentState == GameState.Home, 5));
            Assert.True(driver.EnterPlay());
            Assert.True(driver.StepUntilAtRest(10));
            // The next level starts from its deal, with nothing of the won one replayed onto it.
            Assert.Equal(0, game.Board.StockManager.MovesMade);
            Assert.Empty(log.Entries);
        }
        finally
        {
            // No PlayScene owns this game, so the statics are reset here, also when a check above
            // fails.
            Statics.ResetAll();
        }
    }

    /// <summary>
    /// The journal lies in the same folder as the preference file. A property and not a field, as a
    /// field initialiser could not use _folder.
    /// </summary>
    private string JournalPath => Path.Combine(_folder.Path, LevelJournal.FileName);

}
