/*
 * Lets the scripted player play for 400 frames, records the pointer position of each press, and
 * then checks that the hand's tip lies at the last of them. The tip is worked out from the hand's
 * screen rectangle and its pivot, as they stand when the run has ended.
 */
using System.Numerics;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>The hand cursor in the real window while the scripted player plays.</summary>
public sealed class HandCursorWindowTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-hand-").FullName;

    public HandCursorWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void Under_autoplay_the_hand_rests_where_the_scripted_player_last_pressed_not_at_the_systems_pointer()
    {
        BuiltGame? game = null;
        var presses = new List<Vector2>();
        var settings = new PlaySettings(540, 960, null, 400, null, _folder) { FrameTime = 1f / 60f, Level = 20, Autoplay = true };
        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            if (world.Input.PointerPressedThisFrame)
            {
                presses.Add(world.Input.PointerPosition);
            }

            if (frame == settings.Frames - 1)
            {
                Shots.Save(_folder, "autoplay-hand.png");
            }
        }).Run();

        Assert.Equal(0, status);
        Assert.True(presses.Count >= 3, $"the scripted player pressed {presses.Count} times");
        var hand = game!.Feedback.Hand;
        Assert.True(hand.GameObject.ActiveSelf);
        var rect = hand.GetScreenRect();
        // The pivot's Y counts up from the bottom edge and the screen's Y down from the top, hence
        // 1 - Pivot.Y: with a rectangle at Y 100, 80 high, a pivot of 0.75 gives 120.
        var tip = new Vector2(rect.X + rect.Width * hand.Pivot.X, rect.Y + rect.Height * (1f - hand.Pivot.Y));
        Assert.True(Vector2.Distance(presses[^1], tip) < 2f, $"the hand is at {tip}, the last press at {presses[^1]}");
    }
}
