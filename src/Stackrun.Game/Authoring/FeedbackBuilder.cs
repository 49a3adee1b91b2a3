using Stackrun.Engine.Scene;
using Stackrun.Game.Hud;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds what gives the player feedback outside the board's own animations: the dispatcher
/// that decides when a sound plays.
/// </summary>
public sealed class FeedbackBuilder
{
    private FeedbackBuilder()
    {
    }

    public FeedbackDispatcher Dispatcher { get; private set; } = null!;

    public static FeedbackBuilder Build(World world)
    {
        var built = new FeedbackBuilder();
        var go = world.Create("Feedback");
        go.AddComponent<Feedbacks>();
        built.Dispatcher = go.AddComponent<FeedbackDispatcher>();
        return built;
    }
}
