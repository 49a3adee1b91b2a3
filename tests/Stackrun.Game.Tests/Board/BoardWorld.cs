using System.Numerics;
using System.Runtime.CompilerServices;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;
using Stackrun.Game.Core;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Board;

/// <summary>
/// The whole board as the game builds it, with the game flow and a level manager whose only
/// level is the one given: the first frame enters play and loads it (or the state it is told). Taps go through the
/// camera and the input like the player's.
/// </summary>
internal sealed class BoardWorld
{
    public const float Frame = 1f / 60;

    public BoardWorld(LevelData level, Action<BuiltBoard>? author = null, GameState start = GameState.InGame)
    {
        World.Create("GameManager").AddComponent(new GameManager { StartingGameState = start });
        Levels = World.Create("LevelManager").AddComponent<LevelManager>();
        Levels.loopLevels.Add(level);
        Board = BoardBuilder.Build(World);
        author?.Invoke(Board);
        Events = new BoardEvents(SlotOf);
        World.FinishLoading();
        Step();
    }

    public World World { get; } = new();

    public BuiltBoard Board { get; }

    public LevelManager Levels { get; }

    public BoardEvents Events { get; }

    public StockManager Manager => Board.StockManager;

    public IReadOnlyList<StockContainer> Columns => Manager.Columns;

    public static LevelData Level(
        int columns = 3, int cells = 0, int stockSize = 10, int maxColor = 5, int objective = 100, int seed = 1,
        bool hard = false, bool tuto = false) => new()
        {
            Name = "test",
            NumberCollumn = columns,
            NumberCellToSpawn = cells,
            StockSize = stockSize,
            MaxColor = maxColor,
            Objective = objective,
            Seed = seed,
            HardLevel = hard,
            TutoLevel = tuto,
        };

    public int SlotOf(StockContainer column) => Manager.Columns.ToList().IndexOf(column);

    public List<int[]> Stacks() => Columns.Select(ColumnWorld.Values).ToList();

    /// <summary>Fills the (empty) columns with these values, head first, without matching, and waits for rest.</summary>
    public void Fill(params int[][] stacks)
    {
        for (var i = 0; i < stacks.Length; i++)
        {
            foreach (var v in stacks[i])
            {
                Assert.NotNull(Columns[i].AddCell(Board.CellTemplates[v], canMatch: false));
            }
        }

        RunUntilRest();
        Events.Clear();
    }

    /// <summary>
    /// Lets the deal finish (its matches included), throws away the dealt cells and puts these
    /// stacks in their place, head first (no random draw, no match), then waits for rest.
    /// </summary>
    public void Replace(params int[][] stacks)
    {
        RunUntilRest();
        for (var i = 0; i < stacks.Length; i++)
        {
            foreach (var cell in Columns[i].Stock)
            {
                World.Destroy(cell.GameObject);
            }

            Columns[i].Stock.Clear();
        }

        Fill(stacks);
    }

    /// <summary>A point inside the tube of a column, at the height of the cells, one slot in.</summary>
    public Vector2 ScreenPointOf(StockContainer column) =>
        Board.Camera.WorldToScreenPoint(column.Transform.Position + new Vector3(0f, 0.45f, 1f));

    /// <summary>A whole tap (press then release, two frames) on a column.</summary>
    public void Tap(int slot) => TapAt(ScreenPointOf(Columns[slot]));

    public void TapAt(Vector2 screenPoint)
    {
        World.Input.InjectTap(screenPoint);
        Step(2);
    }

    public void Move(int from, int to)
    {
        Tap(from);
        Tap(to);
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    public void StepSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / Frame - 1e-3f));

    /// <summary>Steps until the board is at rest, and checks what rest promises.</summary>
    public void RunUntilRest()
    {
        World.StepUntil(() => Board.PlayerController.IsAtRest, what: "the board is at rest");
        BoardChecks.AssertAtRest(Board);
    }

    /// <summary>Steps until nothing of the board plays any more, without the checks of rest (a won board is swept away).</summary>
    public void RunUntilStill() => World.StepUntil(() => !Manager.IsAnimating, what: "the board is still");

    /// <summary>Steps until <paramref name="done"/> holds; a failure names it.</summary>
    public void StepUntil(Func<bool> done, [CallerArgumentExpression(nameof(done))] string what = "") =>
        World.StepUntil(done, what: what);

    /// <summary>Loads the level again, as a retry does.</summary>
    public void Reload() => Levels.Restart();
}
