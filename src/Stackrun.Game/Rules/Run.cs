namespace Stackrun.Game.Rules;

/// <summary>A maximal group of consecutive equal values in a column: <see cref="Length"/> cells from index <see cref="Start"/>, head first.</summary>
internal readonly record struct Run(int Start, int Length, int Value)
{
    /// <summary>The index just past the run's last cell.</summary>
    public int End => Start + Length;
}
