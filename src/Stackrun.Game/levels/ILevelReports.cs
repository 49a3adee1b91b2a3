namespace Stackrun.Game.Levels;

/// <summary>Where <see cref="LevelManager"/> sends its start and finish reports.</summary>
internal interface ILevelReports
{
    void GameStarted(string level, IReadOnlyDictionary<string, object> properties);

    void GameFinished(bool levelComplete, float score, string level, IReadOnlyDictionary<string, object> properties);
}
