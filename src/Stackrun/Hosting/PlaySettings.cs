namespace Stackrun.Hosting;

/// <summary>How one run of the window is set up, as parsed from the command line.</summary>
/// <param name="Frames">Frames to run before quitting; null runs until the window closes.</param>
/// <param name="BenchFrames">Frames whose timings are printed at the end; null measures nothing.</param>
/// <param name="PrefsDir">The data folder named on the command line; null for the default one.</param>
internal sealed record PlaySettings(
    int Width,
    int Height,
    string? ScreenshotPath,
    int? Frames,
    int? BenchFrames,
    string? PrefsDir)
{
    // Portrait: the game is laid out for a phone held upright.
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;

    // A window side the display server and the graphics driver accept everywhere: past 8K a
    // window fails with errors of the display server instead of a clear line.
    public const int MinSide = 100;
    public const int MaxSide = 8192;

    /// <summary>About four hours at 60 frames a second: any scripted run ends well within it.</summary>
    public const int MaxFrames = 1_000_000;

    /// <summary>
    /// Frames run before a benchmark starts timing, so that one-off costs (code compiled on first
    /// use, the first upload of fonts and meshes) do not count as frame time.
    /// </summary>
    public const int BenchWarmupFrames = 30;

    /// <summary>
    /// The number of frames after which the run ends by itself, or null for an interactive run
    /// that ends when the window is closed.
    /// </summary>
    public int? FrameLimit
    {
        get
        {
            var limit = Frames ?? (ScreenshotPath is null ? null : 1);
            if (BenchFrames is { } bench)
            {
                limit = Math.Max(limit ?? 0, BenchWarmupFrames + bench);
            }

            return limit;
        }
    }

    /// <summary>
    /// With <see cref="BenchFrames"/>: each timed frame is followed by one that only clears the
    /// window and presents it, timed apart, so that one run gives the scene's cost over the
    /// bare cost of a frame on the same machine under the same load.
    /// </summary>
    public bool BenchEmpty { get; init; }

    /// <summary>
    /// At the end of the run, print how long after the process started the first frame was
    /// shown, and what the first frame of the board cost against the board frames after it.
    /// </summary>
    public bool ReportStart { get; init; }

    /// <summary>
    /// At the end of the run, print the frames drawn, the time the game rested drawing nothing
    /// (and the time it was minimised), and the share of one core it used while resting.
    /// </summary>
    public bool ReportIdle { get; init; }

    /// <summary>
    /// The game stops drawing while nothing moves and while its window is minimised: only where
    /// a player plays. A scripted run draws every frame, so that it draws the same frames each time.
    /// </summary>
    public bool Rests => IsInteractive && !Autoplay;

    /// <summary>Scripted runs draw as fast as they can: no waiting for the display.</summary>
    public bool IsInteractive => FrameLimit is null;

    /// <summary>
    /// Seconds of game time each drawn frame steps, whatever the wall clock says; null steps the
    /// real elapsed time. A fixed step makes every frame of a run the same on every machine.
    /// </summary>
    public float? FrameTime { get; init; }

    /// <summary>
    /// The window opens as the last such run left it (or fitted to its monitor on a first launch)
    /// and its size, place and full screen are kept for the next: only for a player's run, with
    /// no size given on the command line. Scripted runs and tests keep the size they name.
    /// </summary>
    public bool RemembersWindow { get; init; }

    /// <summary>
    /// How the 3D scene is drawn where the window is drawn in software from one sample per
    /// pixel: kept between frames with only what changed drawn again (see
    /// <see cref="Rendering.SceneCache"/>), the default; or, to compare with, kept but drawn whole
    /// on every frame, or straight to the window on every frame.
    /// </summary>
    public SceneKeeping SceneKeeping { get; init; } = SceneKeeping.Changes;

    /// <summary>A scripted player plays: it presses the pages' buttons and moves cells by itself.</summary>
    public bool Autoplay { get; init; }

    /// <summary>
    /// The level to start on, as its index in the sequence of levels (0 for the first, which the
    /// game shows as Level 1), as simulate takes it; null plays the stored progress. A run that
    /// names its level keeps its preferences in memory, so it never changes the stored progress.
    /// </summary>
    public int? Level { get; init; }

    /// <summary>The day the run takes as today; null for the system's date.</summary>
    public DateTime? Today { get; init; }

    /// <summary>With <see cref="Autoplay"/>, the day whose daily puzzle the scripted player plays from the calendar page.</summary>
    public DateTime? Daily { get; init; }

    /// <summary>
    /// A run that names its level looks at the game, not the player's own game, and so does one
    /// that names a day unless it names its data folder too (to replay a prepared store).
    /// </summary>
    public bool KeepsData => Level is null && (Today is null && Daily is null || PrefsDir is not null);
}
