namespace Stackrun.Game.Rules;

/// <summary>
/// One column as values, head first, with its settings: what <see cref="ColumnRules.Play"/>
/// changes. It keeps its values in an array it reuses, so copying a column into another
/// (<see cref="CopyFrom"/>) and playing moves on it allocate nothing once the array is large
/// enough; a search can keep one scratch column per slot.
/// </summary>
internal sealed class Column
{
    private const int InitialRoom = 16;

    private int[] _values;
    private int _count;

    public Column()
        : this(default, ReadOnlySpan<int>.Empty)
    {
    }

    public Column(ColumnSettings settings, ReadOnlySpan<int> values)
    {
        Settings = settings;
        _values = new int[Math.Max(InitialRoom, Math.Max(values.Length, settings.Capacity))];
        SetValues(values);
    }

    public ColumnSettings Settings { get; set; }

    /// <summary>The column is being removed from the board: it takes no cells.</summary>
    public bool IsClosed { get; set; }

    public int Count => _count;

    /// <summary>The values, head first.</summary>
    public ReadOnlySpan<int> Values => new(_values, 0, _count);

    public int this[int index] => Values[index];

    public int HeadRunLength => ColumnRules.HeadRunLength(Values);

    public void SetValues(ReadOnlySpan<int> values)
    {
        EnsureRoom(values.Length);
        values.CopyTo(_values);
        _count = values.Length;
    }

    /// <summary>Makes this column a copy of <paramref name="other"/>: values, settings and closed flag.</summary>
    public void CopyFrom(Column other)
    {
        SetValues(other.Values);
        Settings = other.Settings;
        IsClosed = other.IsClosed;
    }

    public Column Clone()
    {
        var copy = new Column(Settings, Values);
        copy.IsClosed = IsClosed;
        return copy;
    }

    /// <summary>Adds <paramref name="value"/> at the top end, as a deal does; false, and nothing added, when the column is full.</summary>
    public bool TryAdd(int value)
    {
        if (_count >= Settings.Capacity)
        {
            return false;
        }

        EnsureRoom(_count + 1);
        _values[_count++] = value;
        return true;
    }

    /// <summary>Removes every run at least the match size long, in one pass, and returns how many cells went.</summary>
    public int Match()
    {
        var kept = ColumnRules.Match(Values, Settings.MatchSize, _values);
        var cleared = _count - kept;
        _count = kept;
        return cleared;
    }

    public override string ToString() => "[" + string.Join(",", Values.ToArray()) + "]";

    internal void RemoveFromHead(int n)
    {
        if (n <= 0)
        {
            return;
        }

        Array.Copy(_values, n, _values, 0, _count - n);
        _count -= n;
    }

    private void EnsureRoom(int length)
    {
        if (length > _values.Length)
        {
            Array.Resize(ref _values, Math.Max(length, _values.Length * 2));
        }
    }
}
