namespace Stackrun.Engine.Randomness;

/// <summary>The four state words of a <see cref="RandomGenerator"/>, to save and restore a sequence.</summary>
public readonly record struct RandomState(uint X, uint Y, uint Z, uint W)
{
    /// <summary>The one state the generator can never leave: it only ever yields zero.</summary>
    public bool IsZero => (X | Y | Z | W) == 0;
}
