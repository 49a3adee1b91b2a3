using System.Text.Json;
using Stackrun.Game.Levels;

namespace Stackrun.Commands;

/// <summary>Writes levels as a level folder the game and the <c>levels</c> commands read: one file per level and an index naming them as the loop list.</summary>
internal static class LevelFolder
{
    public static void Write(string folder, IReadOnlyList<LevelData> levels)
    {
        Directory.CreateDirectory(folder);
        foreach (var level in levels)
        {
            File.WriteAllText(Path.Combine(folder, level.Name + LevelFileReader.Extension), LevelsGenerateCommand.LevelJson(level));
        }

        File.WriteAllText(Path.Combine(folder, LevelLibrary.IndexFileName), JsonSerializer.Serialize(
            new Dictionary<string, List<string>> { [LevelLibrary.TutorialList] = [], [LevelLibrary.LoopList] = levels.Select(l => l.Name).ToList() },
            new JsonSerializerOptions { WriteIndented = true }));
    }
}
