/*
 * Runs the solver on small hand-made boards and on whole levels, and checks both its verdict and
 * the moves it returns. A claimed win is not taken on trust where the score is checked: Replay
 * plays the moves through SolverGame from the same starting position and the test reads the score
 * of the last node. The verdicts covered are a win, a proof that no win exists, and unknown, which
 * stands for a search that settled neither.
 */
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Game.Tests.Solving;

public class SolverTests
{
    [Fact]
    public void A_small_board_gets_a_shortest_win_proven_shortest()
    {
        // Two moves bring three 1s together; no single move clears anything.
        var position = SolverGameTests.Position("1,2/1,0/1,0", objective: 3, movesLeft: 5);

        var result = Solver.Solve(position, SolveLimits.Default);

        Assert.Equal(SolveStatus.Solved, result.Status);
        Assert.Equal(2, result.Moves.Count);
        Assert.True(result.IsShortest);
        Assert.Equal(result.Moves[0], result.BestMove);
        Assert.Equal(3, Replay(position, result.Moves).Score);
    }

    [Fact]
    public void A_board_whose_every_line_runs_out_of_moves_is_proven_impossible()
    {
        // The board of the shortest-win test, where two moves were proven necessary. With one move
        // left no line of play can reach 3, so the answer must be a proof and not merely a failed
        // search.
        var position = SolverGameTests.Position("1,2/1,0/1,0", objective: 3, movesLeft: 1);

        var result = Solver.Solve(position, SolveLimits.Default);

        Assert.Equal(SolveStatus.Impossible, result.Status);
        Assert.Empty(result.Moves);
    }

    [Fact]
    public void The_beam_alone_wins_a_level_and_a_narrow_cap_leaves_it_unknown_with_a_move_to_suggest()
    {
        var level = new LevelData { Name = "sample", MaxColor = 5, NumberCellToSpawn = 7, StockSize = 12, Seed = 143, Objective = 33, NumberCollumn = 4 };
        // With no nodes for the proof search, the win has to come from the beam. Its length is
        // therefore checked only against the move budget, not for being shortest.
        var beam = Solver.Solve(level, SolveLimits.Default with { ProofNodes = 0 });
        Assert.Equal(SolveStatus.Solved, beam.Status);
        Assert.True(beam.Moves.Count <= beam.MovesLeft);
        Assert.True(Replay(SolverPosition.Start(level)!, beam.Moves).Score >= level.Objective);

        // Running out of 50 nodes proves nothing, so the status must not be Impossible, yet a move
        // is still offered.
        var capped = Solver.Solve(level, new SolveLimits(MaxNodes: 50, ProofNodes: 0));
        Assert.Equal(SolveStatus.Unknown, capped.Status);
        Assert.NotNull(capped.BestMove);
    }

    [Fact]
    public void The_same_level_and_caps_give_the_same_win()
    {
        var level = new LevelData { Name = "sample", MaxColor = 6, NumberCellToSpawn = 7, StockSize = 13, Seed = 171, Objective = 45, NumberCollumn = 5 };
        var first = Solver.Solve(level, SolveLimits.Default);
        var second = Solver.Solve(level, SolveLimits.Default);
        Assert.Equal(first.Moves, second.Moves);
        // Equal node counts also catch a search that wanders differently but happens to end on the
        // same moves.
        Assert.Equal(first.Nodes, second.Nodes);
    }

    [Fact]
    public void A_level_dealt_differently_at_every_load_cannot_be_solved_ahead()
    {
        var result = Solver.Solve(new LevelData { Seed = -1 }, SolveLimits.Default);
        Assert.Equal(SolveStatus.Unknown, result.Status);
    }

    /// <summary>Plays <paramref name="moves"/> by the rules; every one of them must change something.</summary>
    internal static SearchNode Replay(SolverPosition position, IEnumerable<SolverMove> moves)
    {
        var game = new SolverGame(position);
        var node = game.Root;
        foreach (var move in moves)
        {
            // Play gives null for a move that changes nothing. Throwing here makes a solution with
            // an idle move fail with that move named.
            node = game.Play(node, move.From, move.To) ?? throw new InvalidOperationException($"{move} changes nothing");
        }

        return node;
    }
}
