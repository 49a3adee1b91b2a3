using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Core;

/// <summary>The won and lost pages' home button: a click asks to leave the finished level for the home screen.</summary>
internal sealed class EndGameHomeButton : Component
{
    static EndGameHomeButton() => Statics.Register(() => OnClicked = null);

    public static event Clicked? OnClicked;

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button)
        {
            Log.Warning($"{nameof(EndGameHomeButton)} on '{Name}' has no {nameof(Button)} to listen to.");
            return;
        }

        button.AddClickListener(OnButtonClicked);
    }

    private static void OnButtonClicked() => OnClicked?.Invoke();
}
