using System.Globalization;
using System.Numerics;
using System.Text;
using Stackrun.Engine.Input;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;
using Xunit.Abstractions;

namespace Stackrun.Game.Tests.Board;

/// <summary>
/// Random small levels played by random taps through the camera and the input, at any moment:
/// while cells are dealt and travel, columns are replaced, the input is locked, the level is
/// reloaded or has ended; on the tubes and on the cells (lifted ones too), with now and then a
/// cancel (Escape or the secondary button). After every frame nothing dealt may be lost,
/// doubled or destroyed, and every move must end in exactly one report; whenever nothing moves
/// every cell must sit in its place under its column: its slot, or its lifted place in the
/// selected column.
/// </summary>
/// <remarks>
/// Taps are injected into the world's input at a column's screen point, as the pointer would
/// give them. <see cref="TapsVariable"/> sets how many taps are played in all (ten thousand by
/// default, a second or two), from the level of <see cref="FirstSeedVariable"/> on (1 by default),
/// so that runs side by side play different levels; <see cref="SeedVariable"/> replays the one
/// level a failure names.
/// </remarks>
public sealed class BoardFuzzTests(ITestOutputHelper output) : IDisposable
{
    private const string TapsVariable = "STACKRUN_FUZZ_ITERATIONS";
    private const string SeedVariable = "STACKRUN_FUZZ_SEED";
    private const string FirstSeedVariable = "STACKRUN_FUZZ_FIRST_SEED";
    private const int DefaultTaps = 10_000;
    private const int FirstSeed = 1;

    public void Dispose() => Statics.ResetAll();

    [Fact]
    public void Nothing_is_ever_lost_or_corrupted_on_the_board()
    {
        if (ReadVariable(SeedVariable) is { } only)
        {
            new Episode(only).Play(new Tally());
            return;
        }

        var budget = ReadVariable(TapsVariable) ?? DefaultTaps;
        var tally = new Tally();
        for (var seed = ReadVariable(FirstSeedVariable) ?? FirstSeed; tally.Taps < budget; seed++)
        {
            new Episode(seed).Play(tally);
        }

        output.WriteLine(tally.ToString());
    }

    private static int? ReadVariable(string name) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out var value)
            ? value
            : null;

    private sealed class FuzzFault(string message) : Exception(message);

    /// <summary>What a run covered, so a long local run can tell what it played.</summary>
    private sealed class Tally
    {
        public int Episodes;
        public int Taps;
        public int Frames;
        public int Moves;
        public int Refused;
        public int Cleared;
        public int RestChecks;
        public int Wins;
        public int Losses;
        public int Reloads;

        public override string ToString() =>
            $"{Taps} taps in {Episodes} levels, {Frames} frames: {Moves} moves, {Refused} refused, {Cleared} cells cleared, "
            + $"{RestChecks} rest checks, {Wins} wins, {Losses} losses, {Reloads} reloads";
    }

    /// <summary>One random level with random column switches, played by random taps until it ends or its taps are spent.</summary>
    private sealed class Episode
    {
        private const float Frame = 1f / 60;
        private const float Epsilon = 1e-3f;
        // Columns overfilled with one colour grow long, and their far cells travel for half a minute.
        private const int SettleFrames = 60 * 300;

        private readonly int _seed;
        private readonly Random _random;
        private readonly LevelData _level;
        private readonly int _matchSize;
        private readonly bool _inventory;
        private readonly bool _canMatch;
        private readonly bool _canUseItself;
        private readonly int _tapBudget;
        private readonly int _reloadAtTap;
        private readonly List<string> _tapLog = new();

        private Tally _tally = null!;
        private World _world = null!;
        private BuiltBoard _board = null!;
        private LevelManager _levels = null!;
        private LogCapture _log = null!;
        private int _frame;

        // What the board reported since the level was last loaded.
        private readonly HashSet<Cell> _dealt = new();
        private int _cleared;
        private int _refused;
        private int _accepted;
        private int _finished;
        private bool _won;

        // A column was just dealt (a level start, a replacement): tap into it at once.
        private bool _tapNow;

        public Episode(int seed)
        {
            _seed = seed;
            _random = new Random(seed);
            var stockSize = _random.Next(3, 16);
            var maxColor = _random.Next(1, 9);
            _level = new LevelData
            {
                Name = "fuzz" + seed,
                NumberCollumn = _random.Next(1, 7),
                MaxColor = maxColor,
                StockSize = stockSize,
                NumberCellToSpawn = _random.Next(0, stockSize + 1),
                Objective = _random.Next(1, 40),
                // Never negative: such a level deals from the system's entropy, and a failure
                // must replay from the episode's seed alone.
                Seed = _random.Next(1000),
                HardLevel = _random.Next(5) == 0,
                TutoLevel = _random.Next(8) == 0,
            };
            _matchSize = _random.Next(4) == 0 ? _random.Next(1, 5) : 3;
            _inventory = _random.Next(8) != 0;
            _canMatch = _random.Next(8) != 0;
            _canUseItself = _random.Next(3) != 0;
            _tapBudget = _random.Next(20, 160);
            _reloadAtTap = _random.Next(6) == 0 ? _random.Next(_tapBudget) : -1;
        }

        public int Taps { get; private set; }

        private StockManager Manager => _board.StockManager;

        private PlayerController Player => _board.PlayerController;

        private bool AtRest => Player.IsAtRest && !_world.Input.HasPendingTaps && !_world.Input.PointerHeld;

        /// <summary>Nothing moves any more; a column may still be selected, waiting for its second tap.</summary>
        private bool Quiet => AtRest || (Player.SelectedContainer is not null && !Manager.IsAnimating && !_world.Input.HasPendingTaps);

        private bool InGame => GameManager.CurrentState == GameState.InGame;

        public void Play(Tally tally)
        {
            _tally = tally;
            tally.Episodes++;
            Statics.ResetAll();
            using (_log = new LogCapture())
            {
                Guarded(() =>
                {
                    Build();
                    Step();
                    PlayTaps();
                    Settle();
                });
            }
        }

        private void Build()
        {
            _world = new World();
            _world.Create("GameManager").AddComponent(new GameManager { StartingGameState = GameState.InGame });
            _levels = _world.Create("LevelManager").AddComponent<LevelManager>();
            _levels.loopLevels.Add(_level);
            _board = BoardBuilder.Build(_world);
            var template = _board.ColumnTemplate;
            template.NumberToValidateAStock = _matchSize;
            template.IsInventory = _inventory;
            template.CanMatch = _canMatch;
            template.CanUseItself = _canUseItself;

            // Registered before the scene is enabled, so each runs ahead of the board's own listener.
            LevelManager.OnLoadLevelData += _ => ForgetBoard();
            Manager.ColumnDealt += OnColumnDealt;
            PlayerController.OnDropRun += (_, _) =>
            {
                _accepted++;
                _tally.Moves++;
            };
            StockContainer.OnHaveClearCell += n =>
            {
                _cleared += n;
                _tally.Cleared += n;
            };
            StockContainer.OnHaveMoveCell += () => _finished++;
            StockContainer.OnCellCantMove += () =>
            {
                _refused++;
                _tally.Refused++;
            };
            StockManager.OnHaveWin += () => _won = true;
            GameManager.GameStateChanged += state =>
            {
                _tally.Wins += state == GameState.EndWin ? 1 : 0;
                _tally.Losses += state == GameState.EndLose ? 1 : 0;
            };
            _world.FinishLoading();
        }

        /// <summary>Taps in bursts (every frame the input is free), with pauses, and now and then waits for rest.</summary>
        private void PlayTaps()
        {
            while (Taps < _tapBudget && InGame)
            {
                if (Taps == _reloadAtTap)
                {
                    _tapLog.Add($"f{_frame}:reload");
                    _levels.Restart();
                    _tally.Reloads++;
                }

                switch (_tapNow ? 0 : _random.Next(10))
                {
                    case < 5:
                        break;
                    case < 9:
                        StepFrames(_random.Next(1, 25));
                        break;
                    default:
                        StepUntil(() => Quiet || !InGame);
                        break;
                }

                _tapNow = false;
                if (_random.Next(15) == 0)
                {
                    Cancel();
                }
                else
                {
                    Tap();
                }

                StepUntil(() => !_world.Input.HasPendingTaps);
            }
        }

        /// <summary>Escape or the secondary button: the selection, and any tap still waiting, are taken back.</summary>
        private void Cancel()
        {
            var escape = _random.Next(2) == 0;
            _tapLog.Add($"f{_frame}:" + (escape ? "esc" : "right"));
            if (escape)
            {
                _world.Input.PressKey(Key.Escape);
            }
            else
            {
                _world.Input.PressSecondary();
            }

            Step();
        }

        /// <summary>After the last tap, or the end of the level, lets everything under way finish.</summary>
        private void Settle()
        {
            // A second tap on the selected column itself, so that a board in play can come to rest.
            if (InGame && Player.SelectedContainer is { } selected)
            {
                _tapLog.Add($"f{_frame}:{Slot(selected)}");
                _world.Input.InjectTap(ScreenPointIn(selected));
                Taps++;
                _tally.Taps++;
            }

            StepUntil(() => Quiet);
            if (!Quiet)
            {
                throw new FuzzFault($"the board never came to rest within {SettleFrames / 60} seconds");
            }

            if (_finished != _accepted)
            {
                throw new FuzzFault($"{_accepted} moves were accepted but {_finished} finished");
            }
        }

        private void Tap()
        {
            var columns = Manager.Columns;
            Vector2 point;
            string what;
            if (columns.Count == 0 || _random.Next(12) == 0)
            {
                point = new Vector2(_random.Next(_world.Screen.Width), _random.Next(_world.Screen.Height));
                what = $"({point.X},{point.Y})";
            }
            else
            {
                var slot = _random.Next(columns.Count);
                var stock = columns[slot].Stock;
                if (stock.Count > 0 && _random.Next(3) == 0)
                {
                    // A cell's middle, wherever it is: lifted, travelling, beyond an overfilled tube.
                    var cell = stock[_random.Next(stock.Count)];
                    point = _board.Camera.WorldToScreenPoint(cell.renderer.Transform.Position);
                    what = slot.ToString(CultureInfo.InvariantCulture) + "c";
                }
                else
                {
                    point = ScreenPointIn(columns[slot]);
                    what = slot.ToString(CultureInfo.InvariantCulture);
                }
            }

            _tapLog.Add($"f{_frame}:{what}");
            _world.Input.InjectTap(point);
            Taps++;
            _tally.Taps++;
        }

        /// <summary>A point on the tube of a column, somewhere along its length.</summary>
        private Vector2 ScreenPointIn(StockContainer column)
        {
            var bounds = column._container.GetComponent<MeshRenderer>()!.Bounds;
            var along = (float)_random.NextDouble() - 0.5f;
            var inside = bounds.Center + new Vector3(0f, 0f, bounds.Size.Z * 0.8f * along);
            return _board.Camera.WorldToScreenPoint(inside);
        }

        private void StepFrames(int frames)
        {
            for (var i = 0; i < frames; i++)
            {
                Step();
            }
        }

        private void StepUntil(Func<bool> condition)
        {
            for (var i = 0; i < SettleFrames && !condition(); i++)
            {
                Step();
            }
        }

        private void Step()
        {
            _world.Step(Frame);
            _frame++;
            _tally.Frames++;
            CheckFrame();
            if (AtRest)
            {
                _tally.RestChecks++;
                CheckRest();
            }
            else if (Quiet && !_won)
            {
                _tally.RestChecks++;
                CheckLayout();
            }
        }

        private void ForgetBoard()
        {
            _dealt.Clear();
            _cleared = 0;
            _accepted = 0;
            _finished = 0;
            _refused = 0;
            _won = false;
        }

        private void OnColumnDealt(StockContainer column)
        {
            _tapNow = true;
            foreach (var cell in column.Stock)
            {
                if (!_dealt.Add(cell))
                {
                    throw new FuzzFault($"a cell was dealt twice, into column {Slot(column)}");
                }
            }
        }

        /// <summary>Every dealt cell is in exactly one stack or was cleared; every report belongs to a move; nothing unnamed was logged.</summary>
        private void CheckFrame()
        {
            var inStacks = new HashSet<Cell>();
            var columns = Manager.Columns;
            for (var slot = 0; slot < columns.Count; slot++)
            {
                var column = columns[slot];
                if (column.IsDestroyed)
                {
                    throw new FuzzFault($"column {slot} was destroyed but is still listed");
                }

                for (var i = 0; i < column.Stock.Count; i++)
                {
                    var cell = column.Stock[i];
                    if (cell.IsDestroyed)
                    {
                        throw new FuzzFault($"cell {i} of column {slot} was destroyed while in the stack");
                    }

                    if (!inStacks.Add(cell))
                    {
                        throw new FuzzFault($"cell {i} of column {slot} ({cell.Value}) is listed twice");
                    }

                    if (!_dealt.Contains(cell))
                    {
                        throw new FuzzFault($"cell {i} of column {slot} ({cell.Value}) was never dealt on this board");
                    }
                }
            }

            var gone = _dealt.Count - inStacks.Count;
            if (gone != _cleared)
            {
                throw new FuzzFault($"{gone} dealt cells are in no stack, but {_cleared} were reported cleared");
            }

            if (Manager.Score != _cleared)
            {
                throw new FuzzFault($"the score is {Manager.Score}, but {_cleared} cells were reported cleared");
            }

            if (_finished > _accepted || Manager.MovesMade != _finished)
            {
                throw new FuzzFault($"{_accepted} moves accepted, {_finished} reported finished, {Manager.MovesMade} counted");
            }

            foreach (var entry in _log.Entries)
            {
                if (!IsRepeatedState(entry.Message))
                {
                    throw new FuzzFault($"logged {entry.Level}: {entry.Message}");
                }
            }
        }

        /// <summary>At rest input is open, every move has finished, and (until the win sweep) every cell sits in its slot under its column.</summary>
        private void CheckRest()
        {
            if (!Player.CanMoveNow)
            {
                throw new FuzzFault("input is locked at rest");
            }

            if (_finished != _accepted)
            {
                throw new FuzzFault($"at rest {_accepted} moves were accepted but {_finished} finished");
            }

            if (_won)
            {
                return;
            }

            // Emptied columns are replaced until the score reaches the objective, won or not: cells
            // that clear after a loss (a replacement matching, a move that lands after the last
            // one) can carry a lost level there, and its row then shrinks as a won one does.
            var columns = Manager.Columns;
            if (columns.Count != _level.NumberCollumn && Manager.Score < _level.Objective)
            {
                throw new FuzzFault($"the row holds {columns.Count} columns at rest, not {_level.NumberCollumn}");
            }

            var inStacks = CheckLayout();
            foreach (var cell in _dealt)
            {
                if (!inStacks.Contains(cell) && !cell.IsDestroyed && cell.renderer.Transform.LocalScale.X > Epsilon)
                {
                    throw new FuzzFault($"a cleared cell ({cell.Value}) is still showing");
                }
            }
        }

        /// <summary>
        /// Every column in its slot and every cell in its place under it: its slot or, in the
        /// selected column, the lifted head run two units before the head and the rest of the
        /// stack moved toward the head by the run's length. Returns the cells of the stacks.
        /// </summary>
        private HashSet<Cell> CheckLayout()
        {
            var columns = Manager.Columns;
            var inStacks = new HashSet<Cell>();
            for (var slot = 0; slot < columns.Count; slot++)
            {
                var column = columns[slot];
                var position = column.Transform.Position;
                if (column.IsBeingRemoved)
                {
                    throw new FuzzFault($"column {slot} is still listed while nothing moves, though it is being removed");
                }

                ExpectNear(SlotPosition(slot), position, $"column {slot}");
                var stock = column.Stock;
                var lifted = 0;
                if (column == Player.SelectedContainer)
                {
                    while (lifted < stock.Count && stock[lifted].Value == stock[0].Value)
                    {
                        lifted++;
                    }
                }

                for (var i = 0; i < stock.Count; i++)
                {
                    var cell = stock[i];
                    inStacks.Add(cell);
                    if (cell.Transform.Parent != column.Transform)
                    {
                        throw new FuzzFault($"cell {i} of column {slot} is not a child of its column");
                    }

                    var place = i < lifted
                        ? position + column._offsetPerCell * i - new Vector3(0f, 0f, 2f)
                        : position + column._offsetPerCell * (i - lifted);
                    ExpectNear(place, cell.Transform.Position, $"cell {i} of column {slot}" + (lifted > 0 ? " (selected)" : ""));
                    if (cell.renderer.Transform.LocalScale.X < 0.5f)
                    {
                        throw new FuzzFault($"cell {i} of column {slot} is shrunk but still in the stack");
                    }
                }
            }

            return inStacks;
        }

        private Vector3 SlotPosition(int slot) =>
            _board.BoardRoot.Transform.Position + Manager._stockContainerOffsetPerCollumn * slot + Manager._stockContainerOffset;

        private static void ExpectNear(Vector3 expected, Vector3 actual, string what)
        {
            if (Vector3.Distance(expected, actual) > Epsilon)
            {
                throw new FuzzFault($"{what} is at {actual} while nothing moves, not in its place at {expected}");
            }
        }

        private int Slot(StockContainer column)
        {
            var columns = Manager.Columns;
            for (var i = 0; i < columns.Count; i++)
            {
                if (columns[i] == column)
                {
                    return i;
                }
            }

            return -1;
        }

        /// <summary>Runs <paramref name="play"/>; any fault or exception fails with what reproduces it.</summary>
        private void Guarded(Action play)
        {
            try
            {
                play();
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException)
            {
                var fault = e is FuzzFault ? e.Message : e.ToString();
                Assert.Fail($"{fault}\nat frame {_frame}, after {Taps} taps\n{Describe()}");
            }
        }

        private string Describe()
        {
            var text = new StringBuilder();
            text.Append(CultureInfo.InvariantCulture, $"seed {_seed} (rerun with {SeedVariable}={_seed}); level: ");
            text.Append(CultureInfo.InvariantCulture, $"NumberCollumn {_level.NumberCollumn}, MaxColor {_level.MaxColor}, StockSize {_level.StockSize}, ");
            text.Append(CultureInfo.InvariantCulture, $"NumberCellToSpawn {_level.NumberCellToSpawn}, Objective {_level.Objective}, Seed {_level.Seed}, ");
            text.Append(CultureInfo.InvariantCulture, $"HardLevel {_level.HardLevel}, TutoLevel {_level.TutoLevel}; ");
            text.Append(CultureInfo.InvariantCulture, $"columns: match {_matchSize}, inventory {_inventory}, can match {_canMatch}, can use itself {_canUseItself}\n");
            text.Append(CultureInfo.InvariantCulture, $"board: score {_cleared}, {_accepted} moves accepted, {_finished} finished, {_refused} refused\n");
            text.Append("taps (frame:slot): ").AppendJoin(' ', _tapLog);
            return text.ToString();
        }

        /// <summary>The one message the game logs in a fuzzed level: a win or game over reported again once the level has ended.</summary>
        private static bool IsRepeatedState(string message) =>
            message.StartsWith("Cannot set GameState to '", StringComparison.Ordinal)
            && message.EndsWith("', it is already the current state.", StringComparison.Ordinal);
    }
}
