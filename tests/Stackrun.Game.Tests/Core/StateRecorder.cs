using Stackrun.Engine.Scene;
using Stackrun.Game.Core;

namespace Stackrun.Game.Tests.Core;

/// <summary>A scene listener of the state changes, subscribed the way every game listener is.</summary>
internal sealed class StateRecorder : Component
{
    public List<GameState> Received { get; } = new();

    /// <summary>Runs inside the handler, after the state is recorded.</summary>
    public Action<GameState>? OnReceived { get; set; }

    protected override void OnEnable() => GameManager.GameStateChanged += Record;

    protected override void OnDisable() => GameManager.GameStateChanged -= Record;

    private void Record(GameState state)
    {
        Received.Add(state);
        OnReceived?.Invoke(state);
    }
}
