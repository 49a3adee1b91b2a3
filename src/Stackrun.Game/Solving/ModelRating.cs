using Stackrun.Game.Levels;

namespace Stackrun.Game.Solving;

/// <summary>How one player model fares on one level over a number of games, each with its own seed.</summary>
internal sealed record ModelRating(PlayerModel Model, int Games, int Wins, double MeanMovesOfWins)
{
    public double WinRate => Games == 0 ? 0 : (double)Wins / Games;

    /// <summary>Plays <paramref name="games"/> games of <paramref name="level"/> with the seeds 1 to <paramref name="games"/>.</summary>
    public static ModelRating Of(LevelData level, PlayerModel model, int games)
    {
        if (SolverPosition.Start(level) is not { } start)
        {
            return new ModelRating(model, 0, 0, 0);
        }

        var game = new ModelGame(start);
        var wins = 0;
        long moves = 0;
        for (var seed = 1; seed <= games; seed++)
        {
            var result = model.Play(game, seed);
            if (result.Won)
            {
                wins++;
                moves += result.MovesMade;
            }
        }

        return new ModelRating(model, games, wins, wins == 0 ? 0 : (double)moves / wins);
    }
}
