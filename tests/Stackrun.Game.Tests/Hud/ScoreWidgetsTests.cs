/*
 * Checks three score displays: the text, the sliding bar and the popping points label. Each test
 * puts the component on a label from HudFixture, then feeds it through HudFixture.Load and
 * HudFixture.Clear. Text changes are asserted straight after the call, while glides and pops are
 * sampled by running the fixture to chosen moments of the animation.
 */
using System.Numerics;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Hud;

public sealed class ScoreWidgetsTests : IDisposable
{
    private readonly HudFixture _fixture = new();

    public void Dispose() => _fixture.Dispose();

    [Fact]
    public void The_score_text_counts_cleared_cells_against_the_objective()
    {
        var text = _fixture.Label();
        _fixture.Add(text.GameObject, new CountScoreUI { _text = text });

        HudFixture.Load(new LevelData { Objective = 40 });
        Assert.Equal("0 / 40", text.Text);

        // The clears add up to 3 + 0 + 38 = 41, which shows that the count is not capped at the
        // objective of 40.
        HudFixture.Clear(3);
        HudFixture.Clear(0);
        HudFixture.Clear(38);
        Assert.Equal("41 / 40", text.Text);

        HudFixture.Load(new LevelData { Objective = 40 });
        Assert.Equal("0 / 40", text.Text);
    }

    [Fact]
    public void The_score_bar_resets_with_the_level_and_glides_to_the_score()
    {
        var go = _fixture.Label().GameObject;
        var slider = go.AddComponent<Slider>();
        // Values unlike those of the coming level, so that the reset to 0 and 40 can be seen.
        slider.MaxValue = 100f;
        slider.Value = 70f;
        _fixture.Add(go, new SliderScore { _slider = slider });

        HudFixture.Load(new LevelData { Objective = 40 });
        Assert.Equal((0f, 40f), (slider.Value, slider.MaxValue));

        HudFixture.Clear(3);
        _fixture.Run(0.046875f);
        Assert.InRange(slider.Value, 1f, 2.99f);
        // A fractional value shows that the slider glides instead of jumping between whole points.
        Assert.NotEqual(MathF.Round(slider.Value), slider.Value);
        _fixture.Run(0.0625f);
        Assert.Equal(3f, slider.Value);
    }

    [Fact]
    public void A_new_level_empties_the_bar_for_good_even_while_fills_of_the_last_one_still_run()
    {
        var go = _fixture.Label().GameObject;
        var slider = go.AddComponent<Slider>();
        _fixture.Add(go, new SliderScore { _slider = slider });
        HudFixture.Load(new LevelData { Objective = 40 });

        HudFixture.Clear(3);
        _fixture.Run(0.046875f);
        // The second clear comes while the first fill is still running, so two fills can overlap
        // when the new level loads. The 0.25 s afterwards gives any leftover fill time to move the
        // bar off zero.
        HudFixture.Clear(4);
        _fixture.Run(Frames.Step);
        HudFixture.Load(new LevelData { Objective = 30 });
        _fixture.Run(0.25f);

        Assert.Equal((0f, 30f), (slider.Value, slider.MaxValue));
    }

    [Fact]
    public void The_points_pop_is_hidden_from_the_start_and_grows_and_shrinks_once_per_clear()
    {
        var text = _fixture.Label("Points");
        text.Transform.LocalScale = Vector3.One;
        _fixture.Add(text.GameObject, new UIScoreProgressionBar { _text = text });
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);

        // A clear of zero cells must neither write "+ 0" nor start a pop.
        HudFixture.Clear(0);
        _fixture.Run(0.25f);
        Assert.Equal(("", Vector3.Zero), (text.Text, text.Transform.LocalScale));

        HudFixture.Clear(3);
        Assert.Equal("+ 3", text.Text);
        // The pop is at full size after 0.25 s, partly shrunk at 0.375 s and gone at 0.5 s.
        _fixture.Run(0.25f);
        Assert.Equal(Vector3.One, text.Transform.LocalScale);
        _fixture.Run(0.125f);
        Assert.InRange(text.Transform.LocalScale.X, 0.1f, 0.9f);
        _fixture.Run(0.125f);
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
    }

    [Fact]
    public void A_second_pop_runs_on_when_the_first_one_ends()
    {
        var text = _fixture.Label("Points");
        _fixture.Add(text.GameObject, new UIScoreProgressionBar { _text = text });

        HudFixture.Clear(3);
        _fixture.Run(0.125f);
        HudFixture.Clear(5);
        Assert.Equal("+ 5", text.Text);

        // The first pop would end 0.5 s after its clear, and the second began 0.125 s later. One
        // step past 0.5 s the text must still be visible; it vanishes only once 0.625 s have
        // passed.
        _fixture.Run(0.375f + Frames.Step);
        Assert.True(text.Transform.LocalScale.X > 0f);

        _fixture.Run(0.125f);
        Assert.Equal(Vector3.Zero, text.Transform.LocalScale);
    }
}
