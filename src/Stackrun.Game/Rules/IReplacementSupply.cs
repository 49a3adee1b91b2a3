namespace Stackrun.Game.Rules;

/// <summary>
/// Where the replacement columns of a row come from, in their order: each dealt fresh and
/// matched as a dealt column matches (<see cref="ColumnRules.MatchDealt"/>).
/// </summary>
internal interface IReplacementSupply<TColumn>
{
    /// <summary>The next replacement column; <paramref name="cleared"/> is what its own matching cleared, and <paramref name="emptied"/> says that it cleared it whole.</summary>
    TColumn Next(out int cleared, out bool emptied);
}
