/*
 * Measures where the finished game places neighbouring widgets, without playing or drawing
 * anything. The constructor builds the whole game with a single bare level and finishes loading,
 * and each test reads rectangles straight from the widgets. The switch test resizes the window
 * through `Show` and compares in screen pixels, scaling its minimum gap. The calendar and end card
 * tests compare in canvas units, where no scaling is needed. Text is judged by the height of its
 * line and not by its rectangle, which may be taller.
 */
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Daily;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Pages;

/// <summary>
/// Where the interface puts what sits side by side, on windows from a small phone to a 4K
/// monitor, upright and on their side: neighbours keep a gap and stay on their card.
/// </summary>
public sealed class LayoutTests : IDisposable
{
    private readonly BuiltGame _game;

    public LayoutTests()
    {
        Statics.ResetAll();
        _game = GameBuilder.Build([], [new LevelData { Name = "layout" }]);
        _game.World.FinishLoading();
    }

    public void Dispose() => Statics.ResetAll();

    /// <summary>
    /// Each pair is a width and a height: four upright windows, five on their side, a square and a
    /// very wide one. A new entry adds a case to the switch test.
    /// </summary>
    public static TheoryData<int, int> Windows => new()
    {
        { 360, 640 }, { 540, 960 }, { 1080, 1920 }, { 2160, 3840 },
        { 640, 360 }, { 960, 540 }, { 1280, 720 }, { 1920, 1080 }, { 3840, 2160 },
        { 1000, 1000 }, { 2560, 1080 },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_pause_pages_switches_keep_a_gap_between_them_and_stay_on_the_card(int width, int height)
    {
        // The window is sized before any rectangle is read, since screen rectangles depend on it.
        // No frame runs in between.
        var scale = Show(width, height);
        var pause = _game.HudButtons.Pause;
        var sound = ScreenRect(pause.SoundButton);
        var symbols = ScreenRect(pause.SymbolsButton);
        // The sound switch's direct parent serves as the card, so putting another container
        // between the two would change what this test measures.
        var card = pause.SoundButton.Transform.Parent!.GameObject.GetComponent<RectTransform>()!.GetScreenRect();

        Assert.Equal(sound.Y, symbols.Y, 0.01f);
        // The minimum gap is 30 canvas units. Multiplying by the scale turns it into pixels: at a
        // scale of 0.5 the switches must be at least 15 px apart.
        Assert.True(symbols.X - sound.XMax >= 30f * scale, $"gap {symbols.X - sound.XMax} px between {sound} and {symbols}");
        Assert.True(sound.X >= card.X && symbols.XMax <= card.XMax, $"{sound} and {symbols} leave the card {card}");
    }

    [Fact]
    public void A_solved_days_check_mark_sits_under_its_number_and_clear_of_it_inside_the_day()
    {
        var picker = _game.Interface.Daily.Picker;
        // A day with two digits, which makes for a wider number than a single digit would.
        var day = new DateTime(2026, 12, 23);
        picker.Show(day, new ParameterDatePicker { defaultDate = day }, null);
        var button = picker.GetObjectByDate(day)!;
        // Without marking the day, the check mark would not stand for a solved day.
        button.SetMarked(true);

        var cell = button.GetComponent<RectTransform>()!.GetCanvasRect();
        var number = button.textDay.RectTransform!.GetCanvasRect();
        var mark = button.markImage!.RectTransform!.GetCanvasRect();
        var selection = button.selectionImage.RectTransform!.GetCanvasRect();

        // The number's lines fill FontSize each, centred in its rectangle; canvas y is up.
        var numberBottom = number.Center.Y - button.textDay.FontSize / 2f;
        // With the number centred at y = 100 and a font size of 40, its line ends at 80, so the
        // mark's upper edge may reach 76 at most.
        Assert.True(mark.YMax + 4f <= numberBottom, $"the mark {mark} reaches the number's line {numberBottom}");
        Assert.Equal(number.Center.X, mark.Center.X, 0.01f);
        Assert.Equal(number.Center, selection.Center);
        Assert.True(Inside(mark, cell) && Inside(number, cell) && Inside(selection, cell), $"{mark}, {number} or {selection} leaves the day {cell}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_end_cards_stack_their_texts_from_the_headline_down_to_the_button_without_overlap(bool won)
    {
        var ui = _game.Interface;
        var results = _game.Results;
        var page = won ? ui.EndWinPage : ui.EndLosePage;
        // The pages are never entered in this test, so the search has to include inactive objects.
        // It goes by object name, which makes "Headline" and "Card" names that the builder must
        // keep.
        var headline = page.GetComponentsInChildren<TextLabel>(includeInactive: true).First(t => t.GameObject.Name == "Headline");
        // Listed from top to bottom, as the loop below compares each text with the one before it.
        // The lost card has just two, so only the wider gap under the headline applies there.
        TextLabel[] texts = won ? [headline, results.WonScore, results.WonMoves, ui.HintsUsedLabel, results.WonBest] : [headline, results.LostMissing];
        var button = (won ? ui.NextLevelButton : ui.TryAgainButton).GetComponent<RectTransform>()!.GetCanvasRect();
        var card = page.GetComponentsInChildren<RectTransform>(includeInactive: true).First(r => r.GameObject.Name == "Card").GetCanvasRect();

        // Each text's lines fill FontSize each, centred in its rectangle; canvas y is up. The
        // headline stands apart from the results under it, which follow one another closely.
        var lines = texts.Select(t => (Top: t.RectTransform!.GetCanvasRect().Center.Y + t.FontSize / 2f, Bottom: t.RectTransform!.GetCanvasRect().Center.Y - t.FontSize / 2f, t.Text)).ToArray();
        // Starts at 1 because the headline has no text above it. If the headline's line ends at y
        // = 200, the next may reach 170; after a line ending at 200 further down, the next may
        // reach 192.
        for (var i = 1; i < lines.Length; i++)
        {
            Assert.True(lines[i].Top + (i == 1 ? 30f : 8f) <= lines[i - 1].Bottom, $"line {i} reaches up to {lines[i].Top}, line {i - 1} ends at {lines[i - 1].Bottom}");
        }

        Assert.True(button.YMax + 40f <= lines[^1].Bottom, $"the button reaches up to {button.YMax}, the last line ends at {lines[^1].Bottom}");
        // Checking the first text's top and the button's bottom is enough for the vertical fit,
        // since the comparisons above have already put everything else between them.
        Assert.True(lines[0].Top <= card.YMax && button.Y >= card.Y, $"the texts or the button leave the card {card}");
    }

    /// <summary>
    /// Edges that touch count as inside, so a rectangle lies inside itself.
    /// </summary>
    private static bool Inside(Rect inner, Rect outer) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.XMax <= outer.XMax && inner.YMax <= outer.YMax;

    /// <summary>Sizes the window and returns its pixels per canvas unit.</summary>
    private float Show(int width, int height)
    {
        (_game.World.Screen.Width, _game.World.Screen.Height) = (width, height);
        // Computed after the new size is stored, so the factor belongs to the window just set.
        return CanvasMetrics.For(_game.World.Screen).ScaleFactor;
    }

    private static Rect ScreenRect(Component widget) => widget.GetComponent<RectTransform>()!.GetScreenRect();
}
