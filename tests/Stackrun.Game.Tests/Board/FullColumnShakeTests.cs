/*
 * Plays whole moves on a two-column board and checks that a full column which takes nothing from a
 * drop rocks in place, knocks instead of sounding a drop, and settles level. Each test fills the
 * stacks, moves from column 0, then steps frames while reading the shake component found beside
 * the player controller. The sink made in the constructor records the sound cues sent during the
 * move.
 */
using System.Numerics;
using Stackrun.Game.Board;
using Stackrun.Game.Hud;
using Stackrun.Game.Tests.Hud;

namespace Stackrun.Game.Tests.Board;

public sealed class FullColumnShakeTests : StaticsFixture
{
    // Made after the base class has reset the statics, which would drop it.
    private readonly RecordingFeedbackSink _sink;

    /// <summary>
    /// C# runs field initialisers before the base constructor, so the sink is assigned here in the
    /// body to come after the reset.
    /// </summary>
    public FullColumnShakeTests() => _sink = new RecordingFeedbackSink();

    /// <summary>Two columns of capacity 3 as the game builds them, with the game's sounds listening.</summary>
    private static BoardWorld Board() =>
        new(BoardWorld.Level(columns: 2, cells: 0, stockSize: 3, maxColor: 3),
            b => b.BoardRoot.AddComponent<FeedbackDispatcher>());

    private static FullColumnShake Shake(BoardWorld scene) => scene.Board.PlayerController.GetComponent<FullColumnShake>()!;

    /// <summary>
    /// Stacks are head first and the source is column 0. The last case taps column 0 twice, so its
    /// target stack merely fills column 1. A full target still accepts its head's colour: [0, 2, 1]
    /// takes the 0 at capacity 3.
    /// </summary>
    public static TheoryData<string, int[], int[], int, bool> Drops => new()
    {
        { "full, of another colour", [1, 2, 1], [0], 1, true },
        { "full, of the run's colour", [0, 2, 1], [0], 1, false },
        { "with room", [1, 2], [0], 1, false },
        { "the source itself", [1, 2], [0, 2], 0, false },
    };

    [Theory]
    [MemberData(nameof(Drops))]
    public void Only_a_drop_that_takes_nothing_shakes_its_target_and_knocks_instead_of_the_drop_sound_and_it_still_costs_a_move(
        string target, int[] targetStack, int[] sourceStack, int targetSlot, bool tookNothing)
    {
        var scene = Board();
        scene.Fill(sourceStack, targetStack);
        var before = scene.Stacks();
        var movesLeft = scene.Manager.MovesLeft;

        scene.Move(0, targetSlot);
        // Read before running to rest, because the shake is over by then.
        var shaking = Shake(scene).Shaking;
        scene.RunUntilRest();

        Assert.True(tookNothing == (shaking == scene.Columns[targetSlot]), target);
        Assert.Equal(tookNothing ? SoundCue.DropTookNothing : SoundCue.Drop, _sink.Sounds[1]);
        Assert.DoesNotContain(tookNothing ? SoundCue.Drop : SoundCue.DropTookNothing, _sink.Sounds);
        Assert.Equal(movesLeft - 1, scene.Manager.MovesLeft);
        if (tookNothing)
        {
            Assert.Equal(before, scene.Stacks());
        }
    }

    [Fact]
    public void The_target_rocks_on_its_base_and_settles_level_while_its_cells_keep_their_places()
    {
        var scene = Board();
        scene.Fill([0], [1, 2, 1]);
        var target = scene.Columns[1];
        var places = target.Stock.Select(c => c.Transform.Position).ToList();

        scene.Move(0, 1);
        // These frames are spent inside the allocation count, so the tilts below start late: 0.4 s
        // is 24 frames, and less 3 leaves about 21, the middle of 19 to 23.
        Assert.Equal(0, Allocations.OnThisThread(() => scene.Step(3)));
        var tilts = new List<float>();
        while (Shake(scene).Shaking is not null)
        {
            tilts.Add(Shake(scene).Tilt);
            Assert.False(scene.World.IsAtRest);
            // Euler angles above 180 are turned into negative tilts: 356 becomes -4.
            Assert.Equal(Shake(scene).Tilt, target.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z, 0.01f);
            Assert.Equal(places, target.Stock.Select(c => c.Transform.Position).ToList(), new PlaceComparer());
            scene.Step();
        }

        // About 0.4 s of frames (three of them counted above), tilting both ways, the widest swing early.
        Assert.InRange(tilts.Count, 19, 23);
        Assert.Contains(tilts, t => t > 4f);
        Assert.Contains(tilts, t => t < -4f);
        Assert.True(MathF.Abs(tilts[^3]) < MathF.Abs(tilts.MaxBy(MathF.Abs)) / 4f);
        Assert.Equal(Quaternion.Identity, target.Transform.Rotation);
        scene.RunUntilRest();
    }

    [Fact]
    public void Lifting_the_shaking_column_settles_it_at_once()
    {
        var scene = Board();
        scene.Fill([0, 0, 0], [1, 2, 1]);
        // Long enough that the shake cannot run out by itself before the lift ends it.
        Shake(scene)._duration = 5f;

        // The source keeps cells, so the lift waits for the move to end: a column lifted as soon
        // as it may be.
        scene.Move(0, 1);
        scene.Tap(1);
        Assert.NotNull(Shake(scene).Shaking);
        scene.StepUntil(() => scene.Board.PlayerController.SelectedContainer is not null);

        Assert.Null(Shake(scene).Shaking);
        Assert.Equal(Quaternion.Identity, scene.Columns[1].Transform.Rotation);
    }

    private sealed class PlaceComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;

        /// <summary>
        /// One shared hash leaves every decision to Equals, as vectors within the tolerance could
        /// otherwise hash apart.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
