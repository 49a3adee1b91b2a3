using System.CommandLine;
using System.Text;
using System.Text.Json;
using Stackrun.Game.Levels;
using Stackrun.Game.Solving;

namespace Stackrun.Commands;

/// <summary>
/// The table of best wins the game ships with its levels (<see cref="LevelLibrary.BestWinsFileName"/>):
/// each solved level's name and the length of the win the solver found, in the order given.
/// The game measures a won level's stars by it.
/// </summary>
internal static class BestWinsTable
{
    public static Option<FileInfo?> Create() => CommandPaths.OutputFile(
        "--best-wins", $"Write each solved level's best win here, as the level folder's '{LevelLibrary.BestWinsFileName}' holds it.", ".json");

    public static string Json(IReadOnlyList<LevelData> levels, IReadOnlyList<SolveResult> results)
    {
        using var buffer = new MemoryStream();
        using (var json = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            json.WriteStartObject();
            var seen = new HashSet<string>();
            for (var i = 0; i < levels.Count; i++)
            {
                if (results[i].Status == SolveStatus.Solved && results[i].Moves.Count > 0 && seen.Add(levels[i].Name))
                {
                    json.WriteNumber(levels[i].Name, results[i].Moves.Count);
                }
            }

            json.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray()) + "\n";
    }
}
