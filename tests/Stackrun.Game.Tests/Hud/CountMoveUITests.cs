/*
 * Tests the moves counter, a label and an image on one object, by raising the static events that
 * HudFixture wraps. Loading a level sets the budget, each move lowers it by one, and a low count
 * fades both graphics from white to red. Time passes only through the fixture's Run, so a fade can
 * be examined halfway.
 */
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Hud;

public sealed class CountMoveUITests : IDisposable
{
    private readonly HudFixture _fixture = new();
    private readonly TextLabel _text;
    private readonly Image _image;

    public CountMoveUITests()
    {
        _text = _fixture.Label("Moves");
        _image = _text.GameObject.AddComponent<Image>();
        _fixture.Add(_text.GameObject, new CountMoveUI { _text = _text, _image = _image });
    }

    public void Dispose() => _fixture.Dispose();

    /// <summary>
    /// The expected budgets equal Objective * MaxColor / 3 with the fraction dropped, and three
    /// quarters of that on a hard level. For 5 colours and 10 cells, 50 / 3 gives 16, and the hard
    /// level gives 12.
    /// </summary>
    [Theory]
    [InlineData(4, 30, false, "40")]
    [InlineData(4, 30, true, "30")]
    [InlineData(5, 10, false, "16")]
    [InlineData(5, 10, true, "12")]
    [InlineData(5, 50, false, "83")]
    [InlineData(5, 50, true, "62")]
    public void Shows_the_boards_moves_budget(int maxColor, int objective, bool hard, string shown)
    {
        HudFixture.Load(new LevelData { MaxColor = maxColor, Objective = objective, HardLevel = hard });

        Assert.Equal(shown, _text.Text);
    }

    [Fact]
    public void Counts_down_past_zero_without_clamping()
    {
        // The budget is 1 * 3 / 3 = 1, so two moves give -1.
        HudFixture.Load(new LevelData { MaxColor = 3, Objective = 1 });

        HudFixture.Move();
        HudFixture.Move();

        Assert.Equal("-1", _text.Text);
    }

    [Fact]
    public void A_tutorial_level_leaves_the_label_empty_and_the_image_transparent()
    {
        // An ordinary level comes first so that the tutorial has a shown number to clear.
        HudFixture.Load(new LevelData { MaxColor = 3, Objective = 20 });
        HudFixture.Load(new LevelData { TutoLevel = true });
        Assert.Equal("", _text.Text);
        Assert.Equal(Color.Clear, _image.Color);

        HudFixture.Move();
        _fixture.Run(0.25f);

        Assert.Equal("", _text.Text);
        Assert.Equal(Color.Clear, _image.Color);
    }

    [Fact]
    public void The_warning_colour_starts_on_the_move_that_reaches_the_threshold()
    {
        // The budget is 12, so the first move leaves 11, still white, and the second reaches the
        // threshold of 10.
        HudFixture.Load(new LevelData { MaxColor = 3, Objective = 12 });

        HudFixture.Move();
        _fixture.Run(0.25f);
        Assert.Equal("11", _text.Text);
        Assert.Equal(Color.White, _image.Color);

        HudFixture.Move();
        _fixture.Run(0.125f);
        // Halfway through the fade, green lies strictly between white's 1 and red's 0.
        Assert.InRange(_image.Color.G, 0.01f, 0.99f);
        _fixture.Run(0.125f);

        Assert.Equal("10", _text.Text);
        Assert.Equal(Color.Red, _image.Color);
        Assert.Equal(Color.Red, _text.Color);
    }

    [Fact]
    public void A_new_level_restores_the_enable_colour_at_once_even_mid_warning()
    {
        HudFixture.Load(new LevelData { MaxColor = 3, Objective = 10 });
        HudFixture.Move();
        _fixture.Run(0.1f);

        HudFixture.Load(new LevelData { MaxColor = 3, Objective = 30 });
        Assert.Equal(Color.White, _image.Color);
        Assert.Equal(Color.White, _text.Color);

        // Running a full fade length on shows that the interrupted warning does not go on painting
        // over the restored white.
        _fixture.Run(0.25f);
        Assert.Equal(Color.White, _image.Color);
        Assert.Equal(Color.White, _text.Color);
        Assert.Equal("30", _text.Text);
    }
}
