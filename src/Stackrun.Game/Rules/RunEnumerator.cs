namespace Stackrun.Game.Rules;

/// <summary>
/// The runs of a column's values, head first, leaving out runs shorter than a minimum length.
/// A value type over the caller's span, so walking the runs allocates nothing.
/// </summary>
internal ref struct RunEnumerator
{
    private readonly ReadOnlySpan<int> _values;
    private readonly int _minLength;
    private int _next;

    internal RunEnumerator(ReadOnlySpan<int> values, int minLength)
    {
        _values = values;
        _minLength = minLength;
        _next = 0;
        Current = default;
    }

    public Run Current { get; private set; }

    public readonly RunEnumerator GetEnumerator() => this;

    public bool MoveNext()
    {
        while (_next < _values.Length)
        {
            var start = _next;
            var value = _values[start];
            while (_next < _values.Length && _values[_next] == value)
            {
                _next++;
            }

            if (_next - start >= _minLength)
            {
                Current = new Run(start, _next - start, value);
                return true;
            }
        }

        return false;
    }
}
