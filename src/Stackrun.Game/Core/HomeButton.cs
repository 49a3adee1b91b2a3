using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;

namespace Stackrun.Game.Core;

/// <summary>The pause page's home button: a click asks to leave the level for the home screen, where Play resumes it.</summary>
internal sealed class HomeButton : Component
{
    static HomeButton() => Statics.Register(() => OnClicked = null);

    public static event Clicked? OnClicked;

    protected override void Awake()
    {
        if (GetComponent<Button>() is not { } button)
        {
            Log.Warning($"{nameof(HomeButton)} on '{Name}' has no {nameof(Button)} to listen to.");
            return;
        }

        button.AddClickListener(OnButtonClicked);
    }

    private static void OnButtonClicked() => OnClicked?.Invoke();
}
