using Stackrun.Engine.Storage;
using Stackrun.Game.Assists;
using Stackrun.Game.Authoring;
using Stackrun.Game.Levels;

namespace Stackrun.Benchmarks;

/// <summary>
/// How the level in play was kept before its moves were appended to a file of their own: after
/// every change of the undo steps, the whole history written as one preference and the
/// preference file saved. The benchmarks run it in place of the game's keeper, as the figure
/// to compare with.
/// </summary>
internal static class WholeHistoryKeeping
{
    /// <summary>Turns the game's keeper off and keeps every change of <paramref name="game"/> the old way.</summary>
    public static void Use(BuiltGame game)
    {
        game.Resume.Enabled = false;
        var undo = game.HudButtons.Undo;
        undo.StepsChanged += _ => Keep(undo, game.LevelManager);
    }

    private static void Keep(UndoController undo, LevelManager levels)
    {
        var moves = new List<(int, int)>();
        var joined = new List<JoinedMoves>();
        foreach (var step in undo.Steps)
        {
            if (step.Moves.Count > 1)
            {
                joined.Add(new JoinedMoves(moves.Count, step.Moves.Count, step.After));
            }

            moves.AddRange(step.Moves);
        }

        if (moves.Count == 0 && undo.UndoCount == 0)
        {
            Prefs.DeleteKey(LevelProgress.PreferenceKey);
            Prefs.Save();
            return;
        }

        var progress = new LevelProgress(LevelManager.LevelIndex, LevelProgress.Describe(levels.CurrentLevelData!), undo.UndoCount, moves) { Joined = joined };
        Prefs.SetString(LevelProgress.PreferenceKey, progress.ToText());
        Prefs.Save();
    }
}
