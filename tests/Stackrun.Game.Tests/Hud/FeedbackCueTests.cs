/*
 * Tests which sounds and rumbles the game sends to the feedback sink. Some tests play real moves
 * on a small board with a FeedbackDispatcher attached, others raise the static events on a bare
 * HUD or call FeedbackCues directly. The sink is registered in static state, so a reset drops it,
 * and a test that makes a HudFixture, whose constructor resets, must register the sink again.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Board;
using Stackrun.Game.Hud;
using Stackrun.Game.Tests.Board;
using Stackrun.Game.Tests.Core;
using Stackrun.Game.Tests.Pages;

namespace Stackrun.Game.Tests.Hud;

public sealed class FeedbackCueTests : StaticsFixture
{
    // Made after the base class has reset the statics, which would drop it.
    private readonly RecordingFeedbackSink _sink;

    public FeedbackCueTests() => _sink = new RecordingFeedbackSink();

    /// <summary>The board as the game builds it, with the game's dispatcher listening.</summary>
    private static BoardWorld Board(int columns, int objective = 100) =>
        new(BoardWorld.Level(columns: columns, cells: 0, maxColor: 1, objective: objective),
            b => b.BoardRoot.AddComponent<FeedbackDispatcher>());

    [Fact]
    public void A_tapped_move_that_wins_lifts_drops_matches_replaces_and_wins_and_rumbles_for_the_match_and_the_win()
    {
        var scene = Board(columns: 3, objective: 3);
        // Moving column 1 onto column 0 makes three 0s, which match and reach the objective of 3.
        // Both columns end up empty, hence two replacements.
        scene.Fill([0, 0], [0], [1]);

        scene.Move(1, 0);
        scene.RunUntilStill();

        Assert.Equal([SoundCue.Lift, SoundCue.Drop], _sink.Sounds.Take(2));
        // Sorted before comparing, so the test fixes which cues follow the drop but not their
        // order. The expected list has to stand in enum order for this to hold.
        Assert.Equal(
            [SoundCue.Match, SoundCue.ColumnReplaced, SoundCue.ColumnReplaced, SoundCue.Win],
            _sink.Sounds.Skip(2).Order());
        Assert.Equal([SoundCue.Match, SoundCue.Win], _sink.Rumbles.Order());
    }

    [Fact]
    public void The_last_move_without_the_win_sounds_and_rumbles_the_loss()
    {
        // One colour and this objective leave a budget of one move.
        var scene = Board(columns: 3, objective: 3);
        // The 1 lands on a 0, so nothing matches and the single move of the budget is spent
        // without a win.
        scene.Fill([0], [0], [1]);

        scene.Move(2, 0);
        scene.RunUntilStill();

        // Column 2 is emptied by the move and may be replaced, which is not the subject here, so
        // that cue is filtered out.
        Assert.Equal([SoundCue.Lift, SoundCue.Drop, SoundCue.Loss], _sink.Sounds.Where(c => c != SoundCue.ColumnReplaced));
        Assert.Equal([SoundCue.Loss], _sink.Rumbles);
    }

    [Fact]
    public void A_refused_second_tap_sounds_refused_and_not_drop()
    {
        var scene = Board(columns: 2);
        scene.Fill([1], [2]);
        // The two columns show different colours, and with switching off the second tap is refused
        // instead of lifting the other column.
        scene.Manager.SetCanSwitchBetweenUpStocks(false);

        scene.Move(0, 1);

        Assert.Equal([SoundCue.Lift, SoundCue.Refused], _sink.Sounds);
        Assert.Empty(_sink.Rumbles);
    }

    /// <summary>
    /// Three cells give a match and four or more a big match. Zero cells, a clear without a drop
    /// before it, and a clear after a new board was set up since the drop all stay silent, so cells
    /// cleared outside a move are not cued.
    /// </summary>
    [Theory]
    [InlineData(true, 3, SoundCue.Match)]
    [InlineData(true, 4, SoundCue.BigMatch)]
    [InlineData(true, 7, SoundCue.BigMatch)]
    [InlineData(true, 0, null)]
    [InlineData(false, 3, null)]
    [InlineData(true, 3, null, true)]
    public void Cells_cleared_during_a_move_match_and_more_than_the_match_size_make_a_big_match(
        bool dropped, int cells, SoundCue? expected, bool newBoardSince = false)
    {
        using var hud = new HudFixture();
        hud.Canvas.AddComponent<FeedbackDispatcher>();
        // The HudFixture constructor has just reset the statics and with them the registered sink.
        FeedbackCues.Use(_sink);
        if (dropped)
        {
            // The array is spread over the event's two parameters, so both arguments are null.
            StaticEvents.Raise(typeof(PlayerController), nameof(PlayerController.OnDropRun), new object?[] { null, null }!);
            // Drops the sound of the drop itself. The rumbles are not cleared, so the last
            // assertion also requires that a drop does not rumble.
            _sink.Sounds.Clear();
        }

        if (newBoardSince)
        {
            StaticEvents.Raise(typeof(StockManager), nameof(StockManager.OnSceneInit), Vector3.Zero, Vector3.One);
        }

        HudFixture.Clear(cells);

        Assert.Equal(expected is { } cue ? [cue] : [], _sink.Sounds);
        Assert.Equal(_sink.Sounds, _sink.Rumbles);
    }

    /// <summary>
    /// The two switches are independent: muting leaves the rumble running, and turning haptics off
    /// leaves the sounds.
    /// </summary>
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, false, false, false)]
    public void Mute_silences_every_sound_and_haptics_switches_the_rumble(bool muted, bool haptics, bool sounds, bool rumbles)
    {
        if (muted)
        {
            Feedbacks.SwapMute();
        }

        if (!haptics)
        {
            Feedbacks.SwapHaptics();
        }

        foreach (var cue in Enum.GetValues<SoundCue>())
        {
            FeedbackCues.Play(cue);
        }

        Assert.Equal(sounds ? Enum.GetValues<SoundCue>() : [], _sink.Sounds);
        // Four cues have a rumble, and they arrive in enum order because the loop plays them so.
        Assert.Equal(rumbles ? [SoundCue.Match, SoundCue.BigMatch, SoundCue.Win, SoundCue.Loss] : [], _sink.Rumbles);
    }

    [Fact]
    public void Suspended_cues_and_cues_without_a_sink_go_nowhere()
    {
        FeedbackCues.Suspended = true;
        FeedbackCues.Play(SoundCue.Win);
        // Lifted again so that the second cue is stopped by the missing sink alone.
        FeedbackCues.Suspended = false;
        FeedbackCues.Use(null);
        FeedbackCues.Play(SoundCue.Win);

        Assert.Empty(_sink.Sounds);
        Assert.Empty(_sink.Rumbles);
    }

    [Fact]
    public void Every_interactable_button_clicks_once_per_click_whether_by_pointer_or_by_code()
    {
        using var hud = new HudFixture();
        hud.Canvas.AddComponent<FeedbackDispatcher>();
        FeedbackCues.Use(_sink);
        var go = hud.World.Create("Button", hud.Canvas.Transform);
        go.AddComponent<RectTransform>();
        var button = go.AddComponent<Button>();

        hud.World.Input.InjectTap(button.RectTransform!.GetScreenRect().Center);
        hud.Run(0.1f);
        button.Click();
        // The third click meets a button that is not interactable, so the count stays at two: one
        // from the tap and one from code.
        button.Interactable = false;
        button.Click();

        Assert.Equal([SoundCue.ButtonClick, SoundCue.ButtonClick], _sink.Sounds);
        Assert.Empty(_sink.Rumbles);
    }

    [Fact]
    public void The_flags_start_with_haptics_on_and_sound_on_and_each_swap_returns_the_new_value()
    {
        Assert.Equal((true, false), (Feedbacks.haptics, Feedbacks.mute));
        Assert.False(Feedbacks.SwapHaptics());
        Assert.True(Feedbacks.SwapMute());
        Assert.True(Feedbacks.SwapHaptics());

        // The three swaps leave haptics on and mute on, so it is the mute flag that the reset has
        // to bring back.
        Statics.ResetAll();

        Assert.Equal((true, false), (Feedbacks.haptics, Feedbacks.mute));
    }
}
