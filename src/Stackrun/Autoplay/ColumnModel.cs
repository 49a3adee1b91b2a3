namespace Stackrun.Autoplay;

/// <summary>One column as the scripted player sees it: its values head first, and its rules.</summary>
internal sealed class ColumnModel
{
    /// <summary>Cell values, head first.</summary>
    public List<int> Values { get; } = new();

    public int Capacity { get; set; }

    public int MatchSize { get; set; } = 3;

    public bool IsInventory { get; set; } = true;

    public bool CanUseItself { get; set; } = true;

    public bool CanMatch { get; set; } = true;

    /// <summary>The column is being removed and takes nothing.</summary>
    public bool IsClosed { get; set; }

    public int HeadRunLength
    {
        get
        {
            var n = 0;
            while (n < Values.Count && Values[n] == Values[0])
            {
                n++;
            }

            return n;
        }
    }
}
