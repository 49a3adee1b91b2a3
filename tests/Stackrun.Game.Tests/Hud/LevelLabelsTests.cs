/*
 * Checks the small text widgets that react when a level loads: its number, name and debug name,
 * the hard mark, the moves caption and the score counter. The constructor puts each widget on its
 * own label, and the tests load a LevelData through the fixture and read the labels afterwards.
 * The level index comes from the preference store, not from the loaded data, so it must be stored
 * before the load.
 */
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Hud;
using Stackrun.Game.Levels;

namespace Stackrun.Game.Tests.Hud;

public sealed class LevelLabelsTests : IDisposable
{
    private readonly HudFixture _fixture = new();
    private readonly TextLabel _number;
    private readonly TextLabel _name;
    private readonly TextLabel _debug;
    private readonly TextLabel _hard;
    private readonly TextLabel _movesCaption;

    public LevelLabelsTests()
    {
        _number = _fixture.Label("Number");
        _fixture.Add(_number.GameObject, new LevelNumberUI());
        _name = _fixture.Label("Name");
        _fixture.Add(_name.GameObject, new UILevelName { _text = _name });
        _debug = _fixture.Label("Debug");
        _fixture.Add(_debug.GameObject, new DebugLevelName());
        _hard = _fixture.Label("Hard");
        _fixture.Add(_hard.GameObject, new HardLevelUI { _text = _hard });
        _movesCaption = _fixture.Label("MovesCaption");
        _fixture.Add(_movesCaption.GameObject, new MovesCaptionUI { _text = _movesCaption });
    }

    public void Dispose() => _fixture.Dispose();

    [Theory]
    [InlineData(0, "Level 1", "Level 1 / 500")]
    [InlineData(6, "Level 7", "Level 7 / 500")]
    [InlineData(999, "Level 1000", "Level 1000 / 500")]
    [InlineData(int.MaxValue, "Level 2147483648", "Level 2147483648 / 500")]
    public void The_level_labels_show_the_index_plus_one(int levelIndex, string number, string name)
    {
        // The largest int has to show as 2147483648, so the addition must be done in a wider type;
        // in int it would wrap to a negative number. Index 999 shows that the number is not capped
        // at the 500 beside it.
        Prefs.SetInt("LevelIndex", levelIndex);

        HudFixture.Load(new LevelData { Name = "Loop 04" });

        Assert.Equal((number, name, "Loop 04"), (_number.Text, _name.Text, _debug.Text));
    }

    [Fact]
    public void The_hard_mark_follows_each_loaded_level_and_its_object_stays_active()
    {
        HudFixture.Load(new LevelData { HardLevel = true });
        Assert.True(_hard.Enabled);

        HudFixture.Load(new LevelData());
        Assert.False(_hard.Enabled);
        // Only the label is switched off. The object stays active and the widget still hears the
        // next load, which turns the mark on again.
        Assert.True(_hard.GameObject.ActiveSelf);

        HudFixture.Load(new LevelData { HardLevel = true });
        Assert.True(_hard.Enabled);
    }

    [Fact]
    public void The_moves_caption_is_hidden_on_a_tutorial_level_whose_counter_shows_nothing()
    {
        HudFixture.Load(new LevelData { TutoLevel = true });
        Assert.False(_movesCaption.Enabled);

        HudFixture.Load(new LevelData());
        Assert.True(_movesCaption.Enabled);
    }

    [Fact]
    public void A_re_enabled_widget_reacts_once_and_a_disabled_one_not_at_all()
    {
        var score = _fixture.Label("Score");
        var counter = _fixture.Add(score.GameObject, new CountScoreUI { _text = score });
        HudFixture.Load(new LevelData { Objective = 40 });

        // The five points cleared while the counter is disabled are lost to it, and are not caught
        // up when it is enabled again.
        counter.Enabled = false;
        HudFixture.Clear(5);
        Assert.Equal("0 / 40", score.Text);

        counter.Enabled = true;
        // Switching the object off and on after enabling the component would expose a doubled
        // subscription.
        score.GameObject.SetActive(false);
        score.GameObject.SetActive(true);
        // One subscription gives 3 / 40; two would count the same clear twice and give 6 / 40.
        HudFixture.Clear(3);
        Assert.Equal("3 / 40", score.Text);
    }
}
