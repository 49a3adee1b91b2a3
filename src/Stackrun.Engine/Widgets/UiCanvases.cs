using Stackrun.Engine.Scene;

namespace Stackrun.Engine.Widgets;

/// <summary>
/// A world's enabled canvases, and its root canvases in the order they are drawn (by sort
/// order, then in hierarchy order). The pointer's routing and the draw list both walk them.
/// </summary>
internal sealed class UiCanvases
{
    private readonly List<Canvas> _canvases = new();
    private readonly List<Canvas> _sortedRoots = new();

    /// <summary>Every enabled canvas, roots and nested ones, in the order they were enabled.</summary>
    public List<Canvas> All => _canvases;

    public void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    public void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The active root canvases, back to front, in a list that the next call fills again.</summary>
    public List<Canvas> SortedRoots()
    {
        _sortedRoots.Clear();
        for (var i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (canvas.IsActiveAndEnabled && canvas.IsRoot)
            {
                _sortedRoots.Add(canvas);
            }
        }

        // Insertion sort: stable, allocation-free, and the list holds a handful of canvases.
        for (var i = 1; i < _sortedRoots.Count; i++)
        {
            var current = _sortedRoots[i];
            var j = i - 1;
            while (j >= 0 && DrawsAfter(_sortedRoots[j], current))
            {
                _sortedRoots[j + 1] = _sortedRoots[j];
                j--;
            }

            _sortedRoots[j + 1] = current;
        }

        return _sortedRoots;
    }

    private static bool DrawsAfter(Canvas a, Canvas b) =>
        a.SortOrder != b.SortOrder
            ? a.SortOrder > b.SortOrder
            : HierarchyOrder.Compare(a.Transform, b.Transform) > 0;
}
