using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Core;

/// <summary>The won and lost pages' continue button: a click asks for the next round of play.</summary>
internal sealed class EndGameContinueButton : Component
{
    private Button? _button;

    static EndGameContinueButton() => Statics.Register(() => OnClicked = null);

    public static event Clicked? OnClicked;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        if (_button is null)
        {
            // A scene-building slip; a dead button is easier to find with this than without.
            Log.Warning($"{nameof(EndGameContinueButton)} on '{Name}' has no {nameof(Button)} to listen to.");
            return;
        }

        _button.AddClickListener(OnButtonClicked);
    }

    private static void OnButtonClicked() => OnClicked?.Invoke();
}
