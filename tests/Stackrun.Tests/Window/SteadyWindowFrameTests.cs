using System.Runtime;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>
/// Whole frames of the game in its window, input, step, drawing and presenting, allocate
/// nothing while nothing happens: garbage made per frame would pile up between collections
/// for as long as the player looks at the screen.
/// </summary>
public sealed class SteadyWindowFrameTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private const int SettleFrames = 30;
    private const int MeasuredFrames = 120;
    private const long NoCollectionBudget = 64L << 20;

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-steady-").FullName;

    public SteadyWindowFrameTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData("home screen")]
    [InlineData("board at rest")]
    public void Frames_in_which_nothing_happens_allocate_nothing(string screen)
    {
        BuiltGame? game = null;
        var settings = new PlaySettings(540, 960, null, 600, null, _folder) { Level = 20, FrameTime = Frame };
        var pressedPlay = false;
        var measuredFrom = 0;
        long allocatedAtStart = 0;
        long? allocated = null;
        var held = false;
        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            if (allocated is not null)
            {
                return;
            }

            if (screen == "board at rest" && !pressedPlay)
            {
                var play = game!.Interface.PlayButton;
                if (play.IsInteractableInHierarchy && play.IsDrawn)
                {
                    world.Input.InjectTap(play.RectTransform!.GetScreenRect().Center);
                    pressedPlay = true;
                }

                return;
            }

            if (measuredFrom == 0 && IsStill(screen, game!, frame))
            {
                // Half a second later: what coming to rest sets off once (a few hundred bytes
                // a few frames in) is not a cost of every frame.
                measuredFrom = frame + SettleFrames;
            }
            else if (measuredFrom > 0 && frame == measuredFrom)
            {
                // Collections are held off while counting: one that another thread starts can
                // count the unused rest of this thread's allocation buffer as allocated.
                Assert.True(GC.TryStartNoGCRegion(NoCollectionBudget), "collections could not be held off");
                allocatedAtStart = GC.GetAllocatedBytesForCurrentThread();
            }
            else if (measuredFrom > 0 && frame == measuredFrom + MeasuredFrames)
            {
                allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedAtStart;
                held = GCSettings.LatencyMode == GCLatencyMode.NoGCRegion;
                if (held)
                {
                    GC.EndNoGCRegion();
                }
            }
        }).Run();

        Assert.Equal(0, status);
        Assert.True(allocated is not null, $"the {screen} never came to rest");
        Assert.True(held, $"a collection ran while the frames' allocations were counted ({allocated} bytes)");
        Assert.Equal(0, allocated);
    }

    private static bool IsStill(string screen, BuiltGame game, int frame) => screen == "home screen"
        ? frame > 120
        : GameManager.CurrentState == GameState.InGame && new GameDriver(game, Frame).IsAtRest && game.Board.CameraRig.IsSettled;
}
