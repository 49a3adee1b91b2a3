namespace Stackrun.Game.Core;

/// <summary>The game's top-level states; the value names are their text in log messages.</summary>
public enum GameState
{
    None = 0,
    Home = 1,
    InGame = 2,
    EndWin = 3,
    EndLose = 4,
}
