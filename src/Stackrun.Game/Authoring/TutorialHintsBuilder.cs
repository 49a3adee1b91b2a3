using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using static Stackrun.Game.Authoring.UiKit;

namespace Stackrun.Game.Authoring;

/// <summary>
/// Builds the tutorial hints of the playing page: one line for each tutorial level, shown on its
/// level only, in the band between the HUD and the board. They never catch the pointer.
/// </summary>
internal static class TutorialHintsBuilder
{
    private const float HintFont = 42f;
    public static readonly Vector2 HintSize = new(1000f, 70f);
    private const float FadeOutDuration = 0.4f;
    private const float FadeOutDelay = 0.3f;

    /// <summary>The hints with the level index they show on and whether the first move there fades them out.</summary>
    private static readonly (string Text, int Level, bool FadesAfterMove)[] Hints =
    [
        ("Tap a column to lift its head run", 0, true),
        ("Tap another column to drop it", 1, true),
        ("Three of a colour in a row clear", 2, false),
    ];

    public static IReadOnlyList<ShowAtLevel> Build(GameObject page, float fromTop)
    {
        var built = new List<ShowAtLevel>();
        foreach (var (text, level, fades) in Hints)
        {
            var hint = Box(page, "Hint", At(Top, new Vector2(0f, -fromTop), HintSize));
            hint.AddComponent(new FadeGroup { Alpha = 0f, Interactable = false, BlocksInput = false });
            // Grown, a line breaks in two rather than shrink back to fit the width.
            Text(hint, text, HintFont, AccentSoft, bold: true).WrapsWhenGrown = true;
            built.Add(hint.AddComponent(new ShowAtLevel
            {
                _indexToShow = level,
                _unshowAfterMove = fades,
                _delayUnshow = FadeOutDelay,
                _durationUnshow = FadeOutDuration,
            }));
        }

        return built;
    }
}
