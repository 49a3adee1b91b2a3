using System.Numerics;
using System.Runtime.CompilerServices;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Board;

namespace Stackrun.Game.Tests.Board;

/// <summary>
/// A world holding only the authored cell and column templates, for columns built one by one
/// without a board manager: nothing removes or replaces them.
/// </summary>
internal sealed class ColumnWorld
{
    public const float Frame = 1f / 60;

    private const int MaxFrames = 60 * 30;

    public ColumnWorld()
    {
        for (var v = 0; v < 8; v++)
        {
            Templates.Add(BoardBuilder.CellTemplate(World, v));
        }

        Template = BoardBuilder.ColumnTemplate(World);
        World.FinishLoading();
    }

    public World World { get; } = new();

    public List<Cell> Templates { get; } = new();

    public StockContainer Template { get; }

    /// <summary>A column at x holding <paramref name="values"/>, head first, spawned in their slots.</summary>
    public StockContainer Column(float x, int capacity, params int[] values)
    {
        var go = World.Instantiate(Template.GameObject);
        go.Transform.Position = new Vector3(x, 0f, 0f);
        var column = go.GetComponent<StockContainer>()!;
        column.MaxStockSize = capacity;
        column._stock = values.Select(v => Templates[v]).ToList();
        column.Initialize();
        return column;
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(Frame);
        }
    }

    /// <summary>Steps until none of the columns is animating; the seconds that took.</summary>
    public float Settle(params StockContainer[] columns) =>
        World.StepUntil(() => !columns.Any(c => c.IsAnimating), MaxFrames, what: "the columns are at rest") * Frame;

    /// <summary>Seconds of fixed frames until <paramref name="done"/> holds; a failure names it.</summary>
    public float SecondsUntil(Func<bool> done, [CallerArgumentExpression(nameof(done))] string what = "") =>
        World.StepUntil(done, MaxFrames, what: what) * Frame;

    public static int[] Values(StockContainer column) => column.Stock.Select(c => c.Value).ToArray();
}
