/*
 * Checks the interface that `InterfaceBuilder` assembles: its pages, the buttons that lead between
 * them, the HUD and its wording. The constructor builds and loads the world but runs no frames, so
 * a test that depends on a finished fade runs them itself. Navigation tests tap a widget's centre
 * through the real input and then read the drawn pages and `GameManager.CurrentState`. HUD tests
 * drive the level and board through `HudFixture` and read the labels. The log is captured from
 * before the build, so messages from setting up are seen too.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Pages;
using Stackrun.Game.Tests.Hud;

namespace Stackrun.Game.Tests.Pages;

public sealed class InterfaceBuilderTests : IDisposable
{
    private readonly World _world = new();
    private readonly LogCapture _log;
    private readonly InterfaceBuilder _ui;

    public InterfaceBuilderTests()
    {
        Statics.ResetAll();
        // Capturing starts before the build; a later start would miss whatever the set-up logs and
        // the silence check would prove nothing.
        _log = new LogCapture();
        _world.Create("Game").AddComponent(new GameManager { StartingGameState = GameState.Home });
        _ui = InterfaceBuilder.Build(_world);
        _world.FinishLoading();
    }

    public void Dispose()
    {
        _log.Dispose();
        Statics.ResetAll();
    }

    /// <summary>
    /// The order home, playing, won, lost is what the expected lists of booleans rely on: [false,
    /// true, false, false] means that only the playing page is drawn.
    /// </summary>
    private UIGameStatePage[] Pages => [_ui.HomePage, _ui.InGamePage, _ui.EndWinPage, _ui.EndLosePage];

    [Fact]
    public void It_sets_up_silently_and_opens_on_the_home_page()
    {
        Frames.Run(_world, 0.75f);

        Assert.Empty(_log.Entries);
        Assert.Same(_ui.Manager, UIManager.Instance);
        Assert.Equal(1080f, _ui.Manager.Width);
        Assert.Equal([true, false, false, false], Pages.Select(IsDrawn));
        Assert.Equal(1f, _ui.HomePage.GetComponent<FadeGroup>()!.Alpha);
        Assert.Equal("Level 1", _ui.HomeLevelLabel.Text);
        // Looks up the widget under the pointer, not just the drawn flag, so another page lying
        // invisibly over the Play button would fail the test.
        Assert.Same(_ui.HomePage, _world.Ui.WidgetAt(Centre(_ui.PlayButton))!.GetComponentInParent<UIGameStatePage>());
    }

    [Fact]
    public void Tapping_play_opens_the_playing_page_which_leaves_the_board_to_the_pointer()
    {
        // Past the level on which entering play opens the "How to play" overlay over the board.
        Prefs.SetInt(LevelManager.LevelIndexKey, InformationMenuBuilder.ShowAtLevel + 1);
        Frames.Run(_world, 0.75f);

        Tap(Centre(_ui.PlayButton));
        Frames.Run(_world, 0.75f);

        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.Equal([false, true, false, false], Pages.Select(IsDrawn));
        var screen = new Vector2(_world.Screen.Width, _world.Screen.Height);
        // Two points of the playing area, in the middle and near the bottom left, must be free of
        // widgets, while the moves label must still count as interface. A full-screen page that
        // caught the pointer would block the board.
        Assert.False(_world.Ui.IsOverUi(screen * new Vector2(0.5f, 0.6f)));
        Assert.False(_world.Ui.IsOverUi(screen * new Vector2(0.1f, 0.95f)));
        Assert.True(_world.Ui.IsOverUi(Centre(_ui.MovesLabel)));

        // The HUD stays in the top quarter of the screen, above the board.
        var hud = _ui.HardLevelLabel.RectTransform!.GetScreenRect();
        // Screen y grows downwards, so `Y + Height` is the label's lower edge. On a window 1920 px
        // high it may reach 480 at most.
        Assert.InRange(hud.Y + hud.Height, 0f, screen.Y * 0.25f);
    }

    [Theory]
    [InlineData(GameState.EndWin)]
    [InlineData(GameState.EndLose)]
    public void An_end_page_continues_into_play(GameState state)
    {
        var clicks = 0;
        EndGameContinueButton.OnClicked += () => clicks++;
        Frames.Run(_world, 0.75f);
        // Raising the event brings up the end page without playing a level to its end; the tap
        // below then has to move the game itself into play.
        StaticEvents.Raise(typeof(GameManager), nameof(GameManager.GameStateChanged), state);
        Frames.Run(_world, 0.75f);

        Tap(Centre(state == GameState.EndWin ? _ui.NextLevelButton : _ui.TryAgainButton));
        Frames.Run(_world, 0.75f);

        // The count must be exactly one: a handler attached twice or a press and release both
        // counted would give two.
        Assert.Equal(1, clicks);
        Assert.Equal(GameState.InGame, GameManager.CurrentState);
        Assert.True(IsDrawn(_ui.InGamePage));
    }

    [Fact]
    public void The_hud_follows_the_level_and_the_board()
    {
        HudFixture.Load(new LevelData { Name = "Tutorial 01", MaxColor = 3, Objective = 40, HardLevel = false });

        Assert.Equal(
            ("40", "0 / 40", "Level 1", "Level 1", false),
            (_ui.MovesLabel.Text, _ui.ScoreLabel.Text, _ui.HudLevelLabel.Text, _ui.HomeLevelLabel.Text, _ui.HardLevelLabel.Enabled));
        // The slider runs up to the objective, so its value can be the raw score with no
        // conversion to a fraction.
        Assert.Equal(40f, _ui.ScoreSlider.MaxValue);

        // Three points and one move on the freshly loaded level: the moves go from 40 to 39, the
        // score from 0 to 3 of 40, and the points label shows the gain.
        HudFixture.Clear(3);
        HudFixture.Move();
        Frames.Run(_world, 0.25f);

        Assert.Equal(("39", "3 / 40", "+ 3"), (_ui.MovesLabel.Text, _ui.ScoreLabel.Text, _ui.PointsLabel.Text));
        Assert.Equal(3f, _ui.ScoreSlider.Value);
        // By now the points label has to be back at its normal size, so an animation of its scale
        // must have ended within the quarter second run above.
        Assert.Equal(Vector3.One, _ui.PointsLabel.Transform.LocalScale);
    }

    [Fact]
    public void On_a_tutorial_level_the_score_counters_move_to_the_middle_of_the_hud_and_back_after()
    {
        // The score label's parent is measured, because the counters move together as one group
        // and not label by label.
        var score = _ui.ScoreLabel.Transform.Parent!.GameObject.GetComponent<RectTransform>()!;
        var band = _ui.HudBand.GetComponent<RectTransform>()!;
        // Taken before any level is loaded, as the reference for the position the group must
        // return to.
        var side = score.GetScreenRect().Center.X;

        HudFixture.Load(new LevelData { TutoLevel = true });
        // The last argument is an int, so xUnit compares to one decimal place and tiny rounding
        // differences in the layout pass.
        Assert.Equal(band.GetScreenRect().Center.X, score.GetScreenRect().Center.X, 1);

        HudFixture.Load(new LevelData());
        Assert.Equal(side, score.GetScreenRect().Center.X, 1);
        // Makes sure the side position really lies right of the middle; if both were the same, the
        // two comparisons above would pass without any movement.
        Assert.True(side > band.GetScreenRect().Center.X);
    }

    [Fact]
    public void Every_text_of_the_interface_calls_the_run_a_column_lifts_its_head_run()
    {
        // Inactive objects are included so that the wording on pages and overlays that are not
        // showing is checked as well.
        var texts = _world.FindObjectsOfType<TextLabel>(includeInactive: true).Select(t => t.Text).ToArray();

        Assert.Contains(texts, t => t.Contains("head run", StringComparison.Ordinal));
        // Case is ignored here, so "Top run" at the start of a sentence is caught too.
        Assert.DoesNotContain(texts, t => t.Contains("top run", StringComparison.OrdinalIgnoreCase));
    }

    private void Tap(Vector2 point)
    {
        _world.Input.SetPointer(point, primaryHeld: true);
        _world.Step(Frames.Step);
        _world.Input.SetPointer(point, primaryHeld: false);
        _world.Step(Frames.Step);
    }

    private static Vector2 Centre(Widget widget) => widget.RectTransform!.GetScreenRect().Center;

    private static bool IsDrawn(UIPage page) => page.GetComponent<Canvas>()!.Enabled;
}
