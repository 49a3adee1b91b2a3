/*
 * Checks when the world reports that it is at rest, using a small play scene built anew for each
 * test. Most tests start a motion, assert that the world is awake, step until it rests and then
 * check that the motion really is over. The awake check matters because StepUntil could otherwise
 * be satisfied by a world that never woke.
 */
using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Core;
using Stackrun.Game.Tests.Assists;

namespace Stackrun.Game.Tests.Driver;

/// <summary>
/// The window draws nothing while the world is at rest; these check that the game's pages come
/// to rest once their motion is done, and that input after a long rest is handled as before.
/// </summary>
public sealed class RestTests : IDisposable
{
    private readonly PlayScene _scene = new(PlayScene.Level());

    public void Dispose() => _scene.Dispose();

    private World World => _scene.Driver.World;

    [Fact]
    public void The_board_in_play_comes_to_rest_once_dealt()
    {
        Assert.True(_scene.Driver.StepUntil(() => World.IsAtRest, 5));
    }

    [Fact]
    public void The_pause_page_comes_to_rest_once_it_has_faded_in()
    {
        new PlayScene.KeyPlayer(_scene).Press(Key.Escape);
        Assert.False(World.IsAtRest);

        Assert.True(_scene.Driver.StepUntil(() => World.IsAtRest, 5));
        // The page must still be open: a world that rested because the page had closed would prove
        // nothing.
        Assert.True(OverlayStackOpen());
    }

    [Fact]
    public void The_home_page_comes_to_rest_after_leaving_a_level()
    {
        _scene.Click(_scene.Hud.PauseButton);
        _scene.Click(_scene.Hud.Pause.HomeButton);

        // Both conditions must hold in the same frame, as the board in play may also be at rest
        // before the home page appears.
        Assert.True(_scene.Driver.StepUntil(() => GameManager.CurrentState == GameState.Home && World.IsAtRest, 5));
    }

    [Fact]
    public void A_tap_after_a_minute_at_rest_lifts_its_column_on_the_frame_it_lands_and_keeps_the_world_awake_while_it_rises()
    {
        Assert.True(_scene.Driver.StepUntil(() => World.IsAtRest, 5));
        World.PassIdleTime(60);

        _scene.Driver.TapColumn(0);
        _scene.Driver.Step();
        // Only two steps are allowed between the tap and the check, so a world that took longer to
        // wake after its idle minute would fail.
        _scene.Driver.Step();

        Assert.Same(_scene.Driver.Columns[0], _scene.Game.Board.PlayerController.SelectedContainer);
        Assert.False(World.IsAtRest);
    }

    [Fact]
    public void A_move_keeps_the_world_awake_until_its_cells_have_landed()
    {
        Assert.True(_scene.Driver.StepUntil(() => World.IsAtRest, 5));

        _scene.Driver.Move(0, 1);
        Assert.False(World.IsAtRest);
        Assert.True(_scene.Driver.StepUntil(() => World.IsAtRest, 10));

        // The world may rest only when the board does; otherwise drawing would stop with cells
        // still on their way.
        Assert.True(_scene.Driver.IsAtRest, "the world rested before the board did");
        Assert.Equal(1, _scene.Board.MovesMade);
    }

    [Fact]
    public void A_camera_easing_to_a_new_framing_keeps_the_world_awake_until_it_settles()
    {
        Assert.True(_scene.Driver.StepUntil(() => World.IsAtRest, 5));

        // A new screen size calls for a new framing, which sets the camera moving without any
        // input.
        World.Screen.Width = 1280;
        World.Screen.Height = 720;
        _scene.Driver.Step();
        _scene.Driver.Step();

        Assert.False(_scene.Game.Board.CameraRig.IsSettled);
        Assert.False(World.IsAtRest);
        Assert.True(_scene.Driver.StepUntil(() => World.IsAtRest, 5));
        Assert.True(_scene.Game.Board.CameraRig.IsSettled);
    }

    private static bool OverlayStackOpen() => Game.Pages.OverlayStack.AnyOpen;
}
