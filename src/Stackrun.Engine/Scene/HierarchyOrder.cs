namespace Stackrun.Engine.Scene;

/// <summary>Orders two live transforms as a depth-first walk of the hierarchy meets them, without allocating.</summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes first: parents before children, siblings and roots in order.</summary>
    public static int Compare(Transform a, Transform b)
    {
        if (a == b)
        {
            return 0;
        }

        var depthA = Depth(a);
        var depthB = Depth(b);
        var upA = a;
        var upB = b;
        while (depthA > depthB)
        {
            upA = upA.Parent!;
            depthA--;
        }

        while (depthB > depthA)
        {
            upB = upB.Parent!;
            depthB--;
        }

        // One is an ancestor of the other: the ancestor comes first.
        if (upA == upB)
        {
            return a == upA ? -1 : 1;
        }

        while (upA.Parent != upB.Parent)
        {
            upA = upA.Parent!;
            upB = upB.Parent!;
        }

        return upA.GetSiblingIndex().CompareTo(upB.GetSiblingIndex());
    }

    private static int Depth(Transform t)
    {
        var depth = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            depth++;
        }

        return depth;
    }
}
