using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Core;

/// <summary>
/// The game-flow part of a scene: the manager, a start button and a continue button on their
/// widgets, and a listener of the state changes. Built, loaded, and stepped one frame.
/// </summary>
internal sealed class FlowScene
{
    public FlowScene(GameState startingState = GameState.Home, Action<World>? addMore = null)
    {
        Manager = World.Create("GameManager").AddComponent(new GameManager { StartingGameState = startingState });

        var start = World.Create("StartButton");
        start.AddComponent<Button>();
        StartButton = start.AddComponent<StartPlayingButton>();

        var continueObject = World.Create("ContinueButton");
        ContinueWidget = continueObject.AddComponent<Button>();
        continueObject.AddComponent<EndGameContinueButton>();

        Recorder = World.Create("Recorder").AddComponent<StateRecorder>();
        addMore?.Invoke(World);

        World.FinishLoading();
        Step();
    }

    public World World { get; } = new();

    public GameManager Manager { get; }

    public StartPlayingButton StartButton { get; }

    public Button ContinueWidget { get; }

    public StateRecorder Recorder { get; }

    /// <summary>A full press-and-release of the start button, in its default mode.</summary>
    public void ClickStart()
    {
        StartButton.OnPointerDown();
        StartButton.OnPointerUp();
    }

    public void ClickContinue() => ContinueWidget.Click();

    public void Step() => World.Step(1f / 60);
}
