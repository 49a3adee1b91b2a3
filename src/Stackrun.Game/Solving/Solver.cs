using System.Diagnostics;
using Stackrun.Game.Levels;
using Stackrun.Game.Rules;

namespace Stackrun.Game.Solving;

/// <summary>
/// Searches a level, or a board in play, for a win within its moves left, by the game's own
/// rules on the game's own deal. First an exhaustive search, layer by layer, while it stays
/// small: it finds a shortest win, or proves that no win takes fewer moves than the layers it
/// completed (and, when it runs out of positions, that there is none). Then a beam search that
/// keeps the most promising positions of each layer, widening fourfold until it wins or reaches
/// its caps.
/// </summary>
internal static class Solver
{
    private const int FirstBeamWidth = 16;
    private const int BeamGrowth = 4;

    /// <summary>Searches the start of <paramref name="level"/>. A level with a negative seed deals differently each time: unknown.</summary>
    public static SolveResult Solve(LevelData level, SolveLimits limits, ColumnSettings? rules = null)
    {
        if (SolverPosition.Start(level, rules) is not { } position)
        {
            return new SolveResult
            {
                Status = SolveStatus.Unknown,
                Moves = [],
                BestMove = null,
                Nodes = 0,
                Elapsed = TimeSpan.Zero,
                MovesLeft = 0,
                NoWinBelow = 0,
            };
        }

        return Solve(position, limits);
    }

    public static SolveResult Solve(SolverPosition position, SolveLimits limits)
    {
        var search = new Search(new SolverGame(position), limits);
        return search.Run();
    }

    private sealed class Search
    {
        private readonly SolverGame _game;
        private readonly SolveLimits _limits;
        private readonly Stopwatch _clock = Stopwatch.StartNew();
        private long _nodes;
        private SearchNode? _best;

        public Search(SolverGame game, SolveLimits limits)
        {
            _game = game;
            _limits = limits;
        }

        public SolveResult Run()
        {
            var root = _game.Root;
            if (_game.IsWon(root))
            {
                return Result(SolveStatus.Solved, root, 0);
            }

            if (_game.MovesLeft <= 0)
            {
                return Result(SolveStatus.Impossible, null, 0);
            }

            var (win, provenBelow, exhausted) = Exhaustive();
            if (win is not null)
            {
                return Result(SolveStatus.Solved, win, win.Depth);
            }

            if (exhausted)
            {
                return Result(SolveStatus.Impossible, null, provenBelow);
            }

            for (var width = FirstBeamWidth; ; width *= BeamGrowth)
            {
                width = Math.Min(width, _limits.MaxBeamWidth);
                if (Beam(width) is { } found)
                {
                    return Result(SolveStatus.Solved, found, provenBelow);
                }

                if (width >= _limits.MaxBeamWidth || OutOfBudget())
                {
                    return Result(SolveStatus.Unknown, null, provenBelow);
                }
            }
        }

        /// <summary>
        /// Every position, layer by layer, each once. Returns a shortest win if one is met; else how
        /// many moves are proven too few, and whether the positions ran out (no win at all).
        /// </summary>
        private (SearchNode? Win, int ProvenBelow, bool Exhausted) Exhaustive()
        {
            var seen = new HashSet<ulong> { _game.Root.Hash };
            var layer = new List<SearchNode> { _game.Root };
            var budget = Math.Min(_limits.ProofNodes, _limits.MaxNodes);
            long generated = 0;
            for (var depth = 1; depth <= _game.MovesLeft; depth++)
            {
                var next = new List<SearchNode>();
                foreach (var node in layer)
                {
                    // A position whose best possible clears cannot reach the objective in the moves left is a dead end.
                    var need = _game.Objective - node.Score;
                    if ((long)(_game.MovesLeft - node.Depth) * _game.MostClearedPerMove(node) < need)
                    {
                        continue;
                    }

                    for (var from = 0; from < node.Columns.Length; from++)
                    {
                        for (var to = 0; to < node.Columns.Length; to++)
                        {
                            // Layers 1 to depth - 1 are complete: no win is that short.
                            if (generated >= budget)
                            {
                                return (null, depth, false);
                            }

                            if (_game.Play(node, from, to) is not { } child)
                            {
                                continue;
                            }

                            generated++;
                            _nodes++;
                            if (_game.IsWon(child))
                            {
                                return (child, depth, false);
                            }

                            if (seen.Add(child.Hash))
                            {
                                Consider(child);
                                next.Add(child);
                            }
                        }
                    }
                }

                if (next.Count == 0)
                {
                    return (null, _game.MovesLeft + 1, true);
                }

                layer = next;
            }

            return (null, _game.MovesLeft + 1, true);
        }

        /// <summary>One beam search of the given width; the first win met, if any.</summary>
        private SearchNode? Beam(int width)
        {
            var seen = new HashSet<ulong> { _game.Root.Hash };
            var layer = new List<SearchNode> { _game.Root };
            var next = new List<SearchNode>();
            for (var depth = 1; depth <= _game.MovesLeft && layer.Count > 0; depth++)
            {
                next.Clear();
                foreach (var node in layer)
                {
                    for (var from = 0; from < node.Columns.Length; from++)
                    {
                        for (var to = 0; to < node.Columns.Length; to++)
                        {
                            if (_game.Play(node, from, to) is not { } child)
                            {
                                continue;
                            }

                            _nodes++;
                            if (_game.IsWon(child))
                            {
                                return child;
                            }

                            if (seen.Add(child.Hash))
                            {
                                Consider(child);
                                next.Add(child);
                            }
                        }
                    }

                    if (OutOfBudget())
                    {
                        return null;
                    }
                }

                // Highest value first; equal values in hash order, so the beam never depends on timing.
                next.Sort(static (a, b) => a.Value != b.Value ? b.Value.CompareTo(a.Value) : a.Hash.CompareTo(b.Hash));
                if (next.Count > width)
                {
                    next.RemoveRange(width, next.Count - width);
                }

                (layer, next) = (next, layer);
            }

            return null;
        }

        private void Consider(SearchNode node)
        {
            node.Value = Evaluation.Of(node, _game.Rules);
            if (_best is null || node.Value > _best.Value || (node.Value == _best.Value && node.Depth < _best.Depth))
            {
                _best = node;
            }
        }

        private bool OutOfBudget() =>
            _nodes >= _limits.MaxNodes || (_limits.MaxTime is { } cap && _clock.Elapsed >= cap);

        private SolveResult Result(SolveStatus status, SearchNode? win, int provenBelow)
        {
            var moves = win?.Path() ?? [];
            return new SolveResult
            {
                Status = status,
                Moves = moves,
                BestMove = moves.Count > 0 ? moves[0] : _best?.FirstMove(),
                Nodes = _nodes,
                Elapsed = _clock.Elapsed,
                MovesLeft = _game.MovesLeft,
                NoWinBelow = provenBelow,
            };
        }
    }
}
