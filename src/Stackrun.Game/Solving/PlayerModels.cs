namespace Stackrun.Game.Solving;

/// <summary>
/// The ensemble of player models the levels are judged by. Levels are generated and tuned on
/// the fitted models only; the others are held out, and a difficulty curve counts only when it
/// holds for them too. A held-out model is never adjusted to agree with a curve.
/// </summary>
internal static class PlayerModels
{
    public static readonly PlayerModel Greedy = new GreedyModel();

    public static readonly PlayerModel OneMove = new OneMoveModel();

    public static readonly PlayerModel Slip = new SlipModel();

    public static readonly PlayerModel HeadsOnly = new HeadsOnlyModel();

    /// <summary>Every model, the fitted ones first.</summary>
    public static IReadOnlyList<PlayerModel> All { get; } =
    [
        OneMove,
        Greedy,
        Slip,
        new ClearAheadModel(),
        new TwoMoveModel(),
        new RolloutModel(),
        HeadsOnly,
        new GameBotModel(),
    ];

    /// <summary>
    /// The models the generator uses: a plan's target is the mean rate of <see cref="Targeted"/>,
    /// and a plan line may bound the rate of any fitted model (<see cref="RateBound"/>). The
    /// slipping player is among them because the hard levels and their breathers are held to it
    /// as to one-move; the five models of other designs stay out and judge the curve.
    /// </summary>
    public static IReadOnlyList<PlayerModel> Fitted { get; } = [OneMove, Greedy, Slip];

    /// <summary>The models whose mean win rate a plan's target names.</summary>
    public static IReadOnlyList<PlayerModel> Targeted { get; } = [OneMove, Greedy];

    public static bool IsHeldOut(PlayerModel model) => !Fitted.Contains(model);

    /// <summary>The model of that name; null when there is none.</summary>
    public static PlayerModel? Find(string name) => All.FirstOrDefault(m => m.Name == name);

    /// <summary>The names of the held-out models, comma separated, for the commands' reports.</summary>
    public static string HeldOutNames => string.Join(", ", All.Where(IsHeldOut).Select(m => m.Name));
}
