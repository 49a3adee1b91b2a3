using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Assists;
using Stackrun.Game.Core;
using Stackrun.Game.Pages;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Puts a Home button beside the one button of the won and lost pages, and lets Escape press it
/// there. The button that goes on keeps the accent and the larger share of the row.
/// </summary>
internal sealed class EndHomeBuilder
{
    private const string HomeText = "Home";
    private const float HomeFont = 50f;

    // The card's row, 780 units wide inside its 40-unit margins: Home, a gap, the button that goes on.
    private static readonly Vector2 HomeSize = new(250f, 140f);
    private static readonly Vector2 ContinueSize = new(500f, 140f);
    private const float HomeX = -265f;
    private const float ContinueX = 140f;

    private EndHomeBuilder()
    {
    }

    /// <summary>The won page's home button; it carries an <see cref="EndGameHomeButton"/>.</summary>
    public Button WonHome { get; private set; } = null!;

    /// <summary>The lost page's home button; it carries an <see cref="EndGameHomeButton"/>.</summary>
    public Button LostHome { get; private set; } = null!;

    public static EndHomeBuilder Build(InterfaceBuilder ui, KeyboardControls keyboard)
    {
        var built = new EndHomeBuilder
        {
            WonHome = BesideContinue(ui.NextLevelButton),
            LostHome = BesideContinue(ui.TryAgainButton),
        };
        keyboard._homeOnEscape = [built.WonHome, built.LostHome];
        return built;
    }

    private static Button BesideContinue(Button continueButton)
    {
        var rect = continueButton.RectTransform!;
        rect.SizeDelta = ContinueSize;
        rect.AnchoredPosition = new Vector2(ContinueX, rect.AnchoredPosition.Y);

        var card = continueButton.Transform.Parent!.GameObject;
        var go = Box(card, "HomeButton", At(Bottom, new Vector2(HomeX, rect.AnchoredPosition.Y), HomeSize));
        var button = HudButtonsBuilder.QuietButton(go, HomeText, HomeFont, HudButtonsBuilder.OnCard);
        go.AddComponent<EndGameHomeButton>();
        return button;
    }
}
