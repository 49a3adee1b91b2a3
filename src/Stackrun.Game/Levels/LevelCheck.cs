namespace Stackrun.Game.Levels;

/// <summary>
/// Checks a level folder the way the game loads it, and adds what only matters to whoever
/// authors levels: files the index never names, and a folder that leaves nothing to play.
/// </summary>
internal static class LevelCheck
{
    public static LevelCheckResult Run(string folder, int cellColors = LevelLimits.CellColors)
    {
        var library = LevelLibrary.Load(folder, cellColors);
        var problems = new List<string>(library.Problems);
        problems.AddRange(library.BestWinProblems);

        if (Directory.Exists(folder))
        {
            var unnamed = new List<string>();
            foreach (var path in Directory.EnumerateFiles(folder, "*" + LevelFileReader.Extension))
            {
                var fileName = Path.GetFileName(path);
                if (fileName != LevelLibrary.IndexFileName && fileName != LevelLibrary.BestWinsFileName && !library.NamedFiles.Contains(fileName))
                {
                    unnamed.Add(fileName);
                }
            }

            unnamed.Sort(StringComparer.Ordinal);
            foreach (var fileName in unnamed)
            {
                problems.Add($"Level file '{fileName}' is not named in '{LevelLibrary.IndexFileName}'; the game never plays it.");
            }
        }

        if (library.Tutorial.Count == 0 && library.Loop.Count == 0)
        {
            problems.Add("No level can be played: the tutorial and loop lists are empty.");
        }

        return new LevelCheckResult(problems, library.Tutorial.Count, library.Loop.Count);
    }
}
