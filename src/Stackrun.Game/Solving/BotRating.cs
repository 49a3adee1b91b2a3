using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>How one bot fares on one level over a number of games, each with its own tie-break seed.</summary>
internal sealed record BotRating(BotKind Kind, int Games, int Wins, double MeanMovesOfWins)
{
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;

    /// <summary>Plays <paramref name="games"/> games of <paramref name="level"/>, with the tie-break seeds 1 to <paramref name="games"/>.</summary>
    public static BotRating Of(LevelData level, BotKind kind, int games)
    {
        if (SolverPosition.Start(level) is not { } start)
        {
            return new BotRating(kind, 0, 0, 0);
        }

        var wins = 0;
        long moves = 0;
        for (var seed = 1; seed <= games; seed++)
        {
            var game = new Bot(kind, seed).Play(start);
            if (game.Won)
            {
                wins++;
                moves += game.MovesMade;
            }
        }

        return new BotRating(kind, games, wins, wins == 0 ? 0 : (double)moves / wins);
    }
}
