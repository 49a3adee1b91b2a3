namespace Stackrun.Game.Rules;

/// <summary>
/// Deals fresh columns as the board deals them: <see cref="CellsPerColumn"/> draws of
/// <see cref="Colors"/> colours from <see cref="Range"/> (<see cref="ColumnRules.Deal"/>), then the
/// matching of a dealt column (<see cref="ColumnRules.MatchDealt"/>). The generator is the
/// caller's: the board's shared one, or a copy of its state.
/// </summary>
internal readonly record struct ColumnDealer(ColumnSettings Settings, int CellsPerColumn, int Colors, Func<int, int, int> Range)
    : IReplacementSupply<Column>
{
    /// <summary>A fresh column dealt from the generator and matched.</summary>
    public Column Next(out int cleared, out bool emptied) => Dealt(ReadOnlySpan<int>.Empty, out cleared, out emptied, draw: true);

    /// <summary>
    /// A column of the given values, head first, matched as a dealt column matches: how a level
    /// designer's starting board is dealt: values past the capacity are refused, as the board
    /// refuses a cell dealt to a full column. Draws nothing.
    /// </summary>
    public Column Given(ReadOnlySpan<int> values, out int cleared, out bool emptied) =>
        Dealt(values[..Math.Min(values.Length, Math.Max(0, Settings.Capacity))], out cleared, out emptied, draw: false);

    private Column Dealt(ReadOnlySpan<int> values, out int cleared, out bool emptied, bool draw)
    {
        var column = new Column(Settings, values);
        var dealt = draw ? ColumnRules.Deal(column, CellsPerColumn, Colors, Range) : values.Length;
        var stays = column.Count;
        Span<int> scratch = stays <= 256 ? stackalloc int[stays] : new int[stays];
        column.Values.CopyTo(scratch);
        var kept = ColumnRules.MatchDealt(scratch, dealt, Settings, out cleared);
        column.SetValues(scratch[..kept]);
        emptied = cleared > 0 && kept == 0;
        return column;
    }
}
