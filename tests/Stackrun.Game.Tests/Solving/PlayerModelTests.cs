/*
 * Checks the simulated players, the grouping of their designs and the measures taken from a
 * solver's win. Play must depend on the seed alone, so a ModelGame can be used for many games. The
 * Easy level serves the tests that need a winnable board, and a hopeless one shows what the
 * measures return without a win.
 */
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Solving;

public class PlayerModelTests
{
    // Three columns of three colours: every model should win it most of the time.
    private static readonly LevelData Easy = new() { Name = "easy", NumberCollumn = 3, MaxColor = 3, StockSize = 8, NumberCellToSpawn = 5, Objective = 12, Seed = 7 };

    /// <summary>
    /// The cases carry names, not models, and the test looks each model up again with Find, so a
    /// name has to lead back to its model.
    /// </summary>
    public static TheoryData<string> Models()
    {
        var data = new TheoryData<string>();
        foreach (var model in PlayerModels.All)
        {
            data.Add(model.Name);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(Models))]
    public void A_model_plays_the_same_game_for_the_same_seed_and_wins_an_easy_level(string name)
    {
        var model = PlayerModels.Find(name)!;
        var game = new ModelGame(SolverPosition.Start(Easy)!);

        // One side plays in the shared game and the other in a fresh one, so a result that
        // depended on leftovers in the game would show.
        Assert.Equal(model.Play(game, 5), model.Play(new ModelGame(SolverPosition.Start(Easy)!), 5));
        Assert.True(ModelRating.Of(Easy, model, 10).WinRate >= 0.8, $"{name} won {ModelRating.Of(Easy, model, 10).Wins} of 10");
        Assert.All(Enumerable.Range(1, 5).Select(seed => model.Play(game, seed)), r => Assert.InRange(r.MovesMade, 1, game.Budget));
    }

    [Fact]
    public void The_moves_offered_are_every_move_that_changes_the_board_each_one_move_on()
    {
        var start = SolverPosition.Start(Easy)!;
        var game = new ModelGame(start);
        var moves = new List<ModelMove>();
        game.Moves(game.Start, moves);

        var n = game.Start.ColumnCount;
        // k numbers every pair of columns, cycles included: with three columns it runs from 0 to
        // 8, and k = 5 gives from 1, to 2. The count is made independently of Moves and must agree
        // with it.
        var playable = Enumerable.Range(0, n * n).Count(k => game.Play(game.Start, k / n, k % n) is not null);
        Assert.Equal(playable, moves.Count);
        Assert.All(moves, m => Assert.Equal(1, m.After.MovesMade));
    }

    [Fact]
    public void The_fitted_and_held_out_models_part_the_ensemble_of_at_least_six_designs()
    {
        Assert.True(PlayerModels.All.Count >= 6);
        // Models are found by name and fault texts start with it, so two models sharing one would
        // be confused.
        Assert.Equal(PlayerModels.All.Count, PlayerModels.All.Select(m => m.Name).Distinct().Count());
        Assert.All(PlayerModels.Fitted, m => Assert.False(PlayerModels.IsHeldOut(m)));
        Assert.Contains(PlayerModels.All, PlayerModels.IsHeldOut);
        // Targeted models have to be fitted ones; with the check above, this keeps held-out models
        // from being targeted.
        Assert.All(PlayerModels.Targeted, m => Assert.Contains(m, PlayerModels.Fitted));

        // The curve must hold for designs the levels were not made with: at least four of them.
        Assert.True(PlayerModels.All.Count(PlayerModels.IsHeldOut) >= 4);
        Assert.True(PlayerModels.IsHeldOut(PlayerModels.HeadsOnly));
    }

    [Fact]
    public void The_solver_measures_lie_between_nothing_and_everything_and_need_a_win()
    {
        var win = Solver.Solve(Easy, SolveLimits.Default);

        Assert.InRange(SolverMeasures.WinShareOfBudget(win)!.Value, 0.01, 1);
        Assert.InRange(SolverMeasures.KeptWinShare(Easy, win)!.Value, 0.01, 1);

        // A single column leaves only moves onto itself, and it holds just two cells against an
        // objective of 9.
        var hopeless = new LevelData { Name = "hopeless", NumberCollumn = 1, MaxColor = 3, StockSize = 5, NumberCellToSpawn = 2, Objective = 9, Seed = 7 };
        var none = Solver.Solve(hopeless, SolveLimits.Default);
        // Without a win the measures are null rather than 0, so a caller has to tell "not
        // measured" from a low share.
        Assert.Null(SolverMeasures.WinShareOfBudget(none));
        Assert.Null(SolverMeasures.KeptWinShare(hopeless, none));
    }
}
