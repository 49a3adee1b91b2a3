namespace Stackrun.Simulation;

/// <summary>
/// A starting board written as text: columns separated by '/', values by ',', head first;
/// an empty group is an empty column. "2,2,0/3,1/4" is [2,2,0], [3,1], [4]; "" is one empty
/// column and "2,1/" two columns, the second empty.
/// </summary>
public static class BoardSpec
{
    public static IReadOnlyList<int[]> Parse(string text)
    {
        var groups = text.Split('/');
        var columns = new List<int[]>(groups.Length);
        for (var c = 0; c < groups.Length; c++)
        {
            var group = groups[c].Trim();
            if (group.Length == 0)
            {
                columns.Add([]);
                continue;
            }

            var parts = group.Split(',');
            var values = new int[parts.Length];
            for (var i = 0; i < parts.Length; i++)
            {
                if (!int.TryParse(parts[i].Trim(), out values[i]) || values[i] < 0)
                {
                    throw new InputError(
                        $"--board: column {c} has '{parts[i].Trim()}' at position {i}; values are whole numbers from 0.");
                }
            }

            columns.Add(values);
        }

        return columns;
    }
}
