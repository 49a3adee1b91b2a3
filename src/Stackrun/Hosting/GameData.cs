using Stackrun.Engine.Storage;

namespace Stackrun.Hosting;

/// <summary>The names under which the game keeps its files: its data folder, the variable that moves it, and its log.</summary>
internal static class GameData
{
    public const string LogFileName = "stackrun.log";

    public static readonly DataFolder Folder = new("Stackrun", "STACKRUN_DATA_DIR");
}
