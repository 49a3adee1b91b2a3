using Stackrun.Game.Levels;

namespace Stackrun.Commands;

/// <summary>
/// The levels a <c>levels</c> command works on: every level of a folder's index (tutorial list,
/// then loop list), or one level file; the game's own folder when none is given.
/// </summary>
internal static class LevelTargets
{
    /// <summary>The levels to work on, or the reason there are none.</summary>
    public static (IReadOnlyList<LevelData> Levels, string? Problem) Load(string? path)
    {
        path ??= LevelLibrary.DefaultFolder;
        if (File.Exists(path))
        {
            var result = LevelFileReader.Read(path);
            return result.Level is { } level ? ([level], null) : ([], result.Problem);
        }

        if (!Directory.Exists(path))
        {
            return ([], $"'{path}' is neither a level file nor a level folder.");
        }

        var library = LevelLibrary.Load(path);
        if (library.Problems.Count > 0)
        {
            return ([], string.Join(Environment.NewLine, library.Problems));
        }

        var levels = new List<LevelData>(library.Tutorial);
        levels.AddRange(library.Loop);
        return (levels, null);
    }
}
