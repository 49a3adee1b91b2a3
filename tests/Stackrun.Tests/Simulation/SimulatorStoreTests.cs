/*
 * Checks what a run leaves behind and what stops it: progress kept in a preferences folder,
 * nothing left on disk without one, and the limit on game time. Runs go through Command, and the
 * store is then read back with PreferenceStore or the folders are listed. One test changes
 * environment variables for the whole process and must put them back.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Hosting;
using static Stackrun.Tests.Simulation.SimulationRun;

namespace Stackrun.Tests.Simulation;

public sealed class SimulatorStoreTests : IDisposable
{
    private const string WinningBoard = "0,0/0,1/2,1";

    private readonly SimulationFolder _folder = new();

    public SimulatorStoreTests() => Statics.ResetAll();

    public void Dispose()
    {
        _folder.Dispose();
        Statics.ResetAll();
    }

    [Fact]
    public void The_prefs_dir_keeps_the_progress_of_a_run_and_chooses_the_level_of_the_next()
    {
        var prefs = _folder.Combine("prefs");

        var won = Command("--level-file", _folder.SmallLevel(), "--board", WinningBoard, "--moves", "0>1", "--prefs-dir", prefs);
        // No level is given here, so the index 1 stored by the win picks the level.
        var next = Command("--prefs-dir", prefs);

        Assert.Equal("EndWin", won.End.GetProperty("state").GetString());
        Assert.Equal(1, PreferenceStore.Open(prefs).GetInt("LevelIndex"));
        var level = next.Single("level");
        Assert.Equal((1, "tuto_02"), (level.GetProperty("index").GetInt32(), level.GetProperty("name").GetString()));
    }

    [Fact]
    public void Without_a_prefs_dir_a_run_leaves_nothing_in_the_data_folder_or_the_temporary_folder()
    {
        string[] variables = ["HOME", "XDG_DATA_HOME", GameData.Folder.EnvironmentVariable, "TMPDIR", "TMP", "TEMP"];
        // A variable that was not set is saved as null, and setting null later removes it again.
        var saved = variables.ToDictionary(v => v, Environment.GetEnvironmentVariable);
        var folders = variables.Select(v => _folder.Combine(v)).ToList();
        try
        {
            // Each variable gets its own folder inside the test folder, whose path was fixed
            // before TMPDIR changed.
            for (var i = 0; i < variables.Length; i++)
            {
                Directory.CreateDirectory(folders[i]);
                Environment.SetEnvironmentVariable(variables[i], folders[i]);
            }

            // Proves that the redirection works; otherwise the folders would stay empty whatever
            // the runs wrote.
            Assert.StartsWith(_folder.Path, GameData.Folder.Resolve());
            Assert.StartsWith(_folder.Path, Path.GetTempPath());

            // A win stores the next level index; a rejected run stops after reading its input.
            var won = Command("--level-file", _folder.SmallLevel(), "--board", WinningBoard, "--moves", "0>1");
            var rejected = Command("--level-file", _folder.SmallLevel(), "--moves", "0>9");

            Assert.Equal("EndWin", won.End.GetProperty("state").GetString());
            Assert.Equal(2, rejected.Status);
        }
        finally
        {
            foreach (var (name, value) in saved)
            {
                Environment.SetEnvironmentVariable(name, value);
            }
        }

        foreach (var folder in folders)
        {
            Assert.Empty(Directory.EnumerateFileSystemEntries(folder));
        }
    }

    [Fact]
    public void Max_seconds_of_game_time_stop_a_run_in_play()
    {
        var moves = string.Join(",", Enumerable.Repeat("0>1,1>0", 100));

        // The list holds 200 moves, far more than the 20 allowed below, so it is the time limit
        // that ends the run and not the end of the list.
        var run = Command("--level", "0", "--moves", moves, "--max-seconds", "4");

        Assert.Equal(0, run.Status);
        var end = run.End;
        Assert.Equal("InGame", end.GetProperty("state").GetString());
        Assert.InRange(end.GetProperty("seconds").GetDouble(), 3.9, 4.2);
        Assert.InRange(end.GetProperty("movesMade").GetInt32(), 1, 20);

        // The move under way when the time ran out may not have finished.
        Assert.InRange(run.OfType("move").Count, end.GetProperty("movesMade").GetInt32(), end.GetProperty("movesMade").GetInt32() + 1);
    }
}
