using System.Text.Json;
using Stackrun.Game.Levels;

namespace Stackrun.Commands;

/// <summary>Writes levels as a level folder the game and the <c>levels</c> commands read: one file per level and an index naming them as the loop list.</summary>
internal static class LevelFolder
{
    /// <exception cref="IOException">A file cannot be written, or what stands under its name is no regular file (a named pipe would hold the write up).</exception>
    public static void Write(string folder, IReadOnlyList<LevelData> levels)
    {
        Directory.CreateDirectory(folder);
        foreach (var level in levels)
        {
            WriteFile(Path.Combine(folder, level.Name + LevelFileReader.Extension), LevelsGenerateCommand.LevelJson(level));
        }

        WriteFile(Path.Combine(folder, LevelLibrary.IndexFileName), JsonSerializer.Serialize(
            new Dictionary<string, List<string>> { [LevelLibrary.TutorialList] = [], [LevelLibrary.LoopList] = levels.Select(l => l.Name).ToList() },
            new JsonSerializerOptions { WriteIndented = true }));
    }

    private static void WriteFile(string path, string text)
    {
        if (CommandPaths.OutputFileProblem(path) is { } problem)
        {
            throw new IOException($"'{path}' {problem}.");
        }

        File.WriteAllText(path, text);
    }
}
