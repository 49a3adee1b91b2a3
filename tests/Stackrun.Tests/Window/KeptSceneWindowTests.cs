/*
 * Draws one scripted scene under two SceneKeeping modes and compares the screenshots pixel by
 * pixel, then checks separately that drawing in part allocates no memory. Scene builds the same
 * grid, boxes and sparks for each run, and Change alters them by frame number alone, so two runs
 * go through identical states. Each host callback comes after its frame is drawn: what Change does
 * there shows from the next frame on. Keep Change and Scene free of randomness and clock time, or
 * the runs stop being comparable.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Stackrun.Engine.Effects;
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Hosting;
using Color = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Tests.Window;

/// <summary>
/// A scene kept between frames, where only what changed is drawn again, shows on every frame
/// exactly what drawing the whole scene shows: cells that move, change colour, go and come
/// back, with their symbols, see-through boxes over them and sparks.
/// </summary>
public sealed partial class KeptSceneWindowTests : IDisposable
{
    // The benchmark's summary says how the frames were drawn; it times one frame after its warm-up.
    private const int Frames = PlaySettings.BenchWarmupFrames + 1;
    /// <summary>
    /// 10 columns by 8 rows give 80 cells, a count the index steps in Change rely on.
    /// </summary>
    private const int Columns = 10;
    private const int Rows = 8;

    private static readonly Color Red = Color.FromHex("#E04040");
    private static readonly Color Green = Color.FromHex("#40E040");

    private readonly TempFolder _folder = new();

    public KeptSceneWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        _folder.Dispose();
    }

    [DisplayFact]
    public void Each_frame_drawn_again_in_part_shows_what_a_whole_drawing_shows()
    {
        var kept = Run(SceneKeeping.Changes, out var output);
        var whole = Run(SceneKeeping.Whole, out _);

        // Pixels are compared just on Mesa's software renderers, llvmpipe and softpipe, whose
        // names are looked for in the run's output. On other renderers the test ends here, having
        // checked that both runs exit with 0.
        if (!output.Contains("llvmpipe", StringComparison.Ordinal) && !output.Contains("softpipe", StringComparison.Ordinal))
        {
            return;
        }

        var parts = PartFrames().Match(output);
        Assert.True(parts.Success, $"the run says how it drew its frames: {output}");
        // At least half the frames must have been drawn in part; otherwise the comparison would
        // mostly set whole drawings against whole drawings.
        Assert.True(int.Parse(parts.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture) >= Frames / 2, output);
        for (var frame = 1; frame <= Frames; frame++)
        {
            var a = PngImage.Load(kept[frame]);
            var b = PngImage.Load(whole[frame]);
            // Pixels are paired by index, and a single different one fails the frame.
            var differ = a.Pixels.Where((p, i) => !p.Equals(b.Pixels[i])).Count();
            Assert.True(differ == 0, $"frame {frame}: {differ} pixels differ from the whole drawing");
        }
    }

    [DisplayFact]
    public void Frames_drawn_again_in_part_allocate_nothing()
    {
        // Counting starts at the end of callback 10 and stops at the start of callback 28. It
        // covers the drawing of frames 11 to 28 and the changes made after frames 11 to 27, and
        // leaves out the first frames, where buffers may still grow.
        const int From = 10;
        const int To = 28;
        var cells = new List<MeshRenderer>();
        ParticleSystem? sparks = null;
        long start = 0;
        long? allocated = null;
        var held = false;
        var settings = new PlaySettings(540, 960, null, Frames, null, _folder.Path) { FrameTime = 1f / 60f };
        var host = new GameHost(settings, () =>
        {
            var (world, grid, burst) = Scene();
            cells.AddRange(grid);
            sparks = burst;
            return world;
        }, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            if (frame == To)
            {
                // Read before anything else in the callback, so the bookkeeping below is not
                // counted. The counter covers the current thread alone.
                allocated = GC.GetAllocatedBytesForCurrentThread() - start;
                // The runtime leaves this mode by itself if a collection happens, so the mode
                // still being set shows that none did. EndNoGCRegion throws outside such a region,
                // hence the check before calling it.
                held = System.Runtime.GCSettings.LatencyMode == System.Runtime.GCLatencyMode.NoGCRegion;
                if (held)
                {
                    GC.EndNoGCRegion();
                }
            }

            Change(cells, sparks!, frame);
            if (frame == From)
            {
                // Reserves 64 MB (64 × 1,048,576 bytes) so that no collection is needed meanwhile.
                // The starting count is read after this call, which keeps the call's own
                // allocations out of the result.
                Assert.True(GC.TryStartNoGCRegion(64L << 20), "collections could not be held off");
                start = GC.GetAllocatedBytesForCurrentThread();
            }
        });

        Assert.Equal(0, host.Run());
        Assert.True(held, $"a collection ran while the frames' allocations were counted ({allocated} bytes)");
        Assert.Equal(0, allocated);
    }

    /// <summary>
    /// Group 1 captures the number of partly drawn frames from the benchmark summary, so the
    /// pattern must follow that summary's wording.
    /// </summary>
    [GeneratedRegex("drawn again in part ([0-9]+)")]
    private static partial Regex PartFrames();

    /// <summary>
    /// Runs the scene once as a benchmark in the given mode and returns the screenshot path of each
    /// frame by its number; the output receives what the host printed.
    /// </summary>
    private Dictionary<int, string> Run(SceneKeeping keeping, out string output)
    {
        var shots = new Dictionary<int, string>();
        var cells = new List<MeshRenderer>();
        ParticleSystem? sparks = null;
        var settings = new PlaySettings(540, 960, null, null, 1, _folder.Path) { FrameTime = 1f / 60f, SceneKeeping = keeping };
        var text = new StringWriter();
        var host = new GameHost(settings, () =>
        {
            var (world, grid, burst) = Scene();
            cells.AddRange(grid);
            sparks = burst;
            return world;
        }, text, TextWriter.Null, (world, frame) =>
        {
            // The mode is part of the name, so the two runs can share a folder without overwriting
            // each other's shots.
            shots[frame] = _folder.File($"{keeping}-{frame}.png");
            // The shot comes before Change, so it shows the frame just drawn and not the next
            // state.
            ScreenCapture.SavePng(shots[frame]);
            Change(cells, sparks!, frame);
        });

        Assert.Equal(0, host.Run());
        output = text.ToString();
        return shots;
    }

    /// <summary>What changes after frame <paramref name="frame"/>: a few cells, each frame other ones.</summary>
    private static void Change(List<MeshRenderer> cells, ParticleSystem sparks, int frame)
    {
        // The steps 7 and 13 share no factor with 80, so each walks through all the cells before
        // repeating one. After frame 1, cell 7 moves and cell 18 is recoloured; after frame 2,
        // cells 14 and 31.
        var moved = cells[(frame * 7) % cells.Count];
        moved.Transform.Position += new Vector3(0.3f, 0f, 0.2f);
        cells[(frame * 13 + 5) % cells.Count].Material.Color = frame % 2 == 0 ? Red : Green;
        // Switched off for a frame: back on, it comes last in the list of renderers.
        var off = cells[(frame / 2 * 3 + 1) % cells.Count];
        off.Enabled = !off.Enabled;
        // With a lifetime of 0.1 s and frames of 1/60 s, the burst lasts about six frames, so the
        // comparison sees the sparks both appear and vanish.
        if (frame == 5)
        {
            sparks.Play();
        }
    }

    /// <summary>A grid of cells with symbols seen from above and in front, two see-through boxes over them and sparks.</summary>
    private static (World, List<MeshRenderer>, ParticleSystem) Scene()
    {
        var world = new World();
        world.Screen.Width = 540;
        world.Screen.Height = 960;
        world.Rendering.ShowSymbols = true;
        var camera = world.Create("Camera").AddComponent<Camera>();
        camera.Background = Color.FromHex("#102030");
        camera.Transform.Position = new Vector3(0f, 14f, -9f);
        camera.Transform.LocalEulerAngles = new Vector3(55f, 0f, 0f);
        var cells = new List<MeshRenderer>();
        for (var column = 0; column < Columns; column++)
        {
            for (var row = 0; row < Rows; row++)
            {
                var cell = world.Create("Cell").AddComponent<MeshRenderer>();
                cell.Shape = MeshShape.RoundedBox;
                cell.Symbol = (column + row) % 8;
                // Columns run from x = -6 to 4.8 and rows from z = 0 to 8.4, in steps of 1.2 that
                // leave gaps between cells scaled to 0.9.
                cell.Transform.Position = new Vector3((column - Columns / 2f) * 1.2f, 0f, row * 1.2f);
                cell.Transform.LocalScale = new Vector3(0.9f);
                // The cast avoids integer division, which would give 0 for each row; the blend
                // runs from 0 to 0.875.
                cell.Material.Color = Color.Lerp(Color.FromHex("#3060C0"), Color.FromHex("#F0C040"), (float)row / Rows);
                cells.Add(cell);
            }
        }

        foreach (var x in new[] { -3f, 2.4f })
        {
            // The boxes sit at y = 1.2 above cells at y = 0, so a cell changing beneath one needs
            // the box drawn over it again.
            var glass = world.Create("Glass").AddComponent<MeshRenderer>();
            glass.Shape = MeshShape.Tube;
            glass.Transform.Position = new Vector3(x, 1.2f, 4f);
            glass.Transform.LocalScale = new Vector3(1.1f, 1.1f, 9f);
            glass.Material.Color = Color.FromHex("#A0B0C060");
            glass.Material.TextureScale = new Vector2(1f, 7f);
        }

        var sparks = world.Create("Sparks").AddComponent(new ParticleSystem
        {
            BurstCount = 12,
            StartSpeedMin = 1f,
            StartSpeedMax = 3f,
            StartSize = 0.3f,
            Lifetime = 0.1f,
            StartColor = Color.FromHex("#FFE080"),
        });
        sparks.Transform.Position = new Vector3(1f, 1f, 3f);
        return (world, cells, sparks);
    }
}
