/*
 * Opens the leaderboard from the home screen and checks its colours and the player's rank at
 * chosen moments after the click. A test first writes the preferences it needs, then calls Visit,
 * which runs the host, taps the tab once it takes input and records a picture and a rank at each
 * moment. Visit returns these in a Shots object together with the game, whose layout then tells
 * the test which pixels to sample.
 */
using Stackrun.Engine.Rendering;
using Stackrun.Engine.Scene;
using Stackrun.Engine.Storage;
using Stackrun.Engine.Widgets;
using Stackrun.Game.Authoring;
using Stackrun.Game.Leaderboard;
using Stackrun.Hosting;
using Stackrun.Rendering;
using Color = Stackrun.Engine.Rendering.Color;

namespace Stackrun.Tests.Window;

/// <summary>
/// The leaderboard page in the real window: the leaderboard tab is clicked through the
/// input path, and screenshots taken at chosen moments are checked against the scene.
/// </summary>
public sealed class LeaderboardWindowTests : IDisposable
{
    /// <summary>
    /// Moments are given in seconds and turned into frames with this step, so 0.9 seconds means 54
    /// frames after the click.
    /// </summary>
    private const float Frame = 1f / 60f;

    // The rank arrow's own green, as the picture library draws it.
    private static readonly Color RankUpGreen = Color.FromHex("#4CC46B");

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-leaderboard-").FullName;

    public LeaderboardWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayFact]
    public void The_first_visit_shows_the_onboarding_over_the_list()
    {
        var shots = Visit(540, 960, ("onboarding", 1.0));

        var game = shots.Game;
        var card = ScreenRect(game.Interface.Leaderboard.Onboarding.popup.GetComponent<RectTransform>()!);
        // The sample lies 12 pixels inside the card's left edge at half its height.
        AssertColor(Color.FromHex("#1D2935"), shots["onboarding"].At(card.X + 12f, card.Center.Y), "onboarding card");
        Assert.True(game.Interface.Leaderboard.Onboarding.IsVisible);
    }

    [DisplayTheory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public void After_a_cleared_level_the_list_counts_the_rank_up_with_the_arrow_and_rests_on_the_new_rank(int width, int height)
    {
        var store = PreferenceStore.Open(_folder);
        // The test starts at rank 240 with the onboarding marked as seen and a climb pending. Save
        // must come before Visit, because the host opens this folder itself.
        store.SetInt(Leaderboard.PlayerRankKey, 240);
        store.SetInt(LeaderboardPageManager.OnboardingKey, 1);
        store.SetInt(LeaderboardPageManager.PendingClimbKey, 1);
        store.Save();

        var shots = Visit(width, height, ("counting", 0.9), ("rest", 2.5));

        var popup = shots.Game.World.FindObjectOfType<LeaderboardPopup>()!;
        var row = popup.PlayerRow!;
        var newRank = PreferenceStore.Open(_folder).GetInt(Leaderboard.PlayerRankKey);
        // The climb is between 8 and 24 places, so the new rank lies from 216 to 232.
        Assert.InRange(newRank, 240 - 24, 240 - 8);
        // The count must be under way: past 240 but not yet at the new rank. With a new rank of
        // 225, for example, 226 to 239 pass.
        Assert.InRange(shots.RankAt["counting"], newRank + 1, 239);
        Assert.Equal(newRank, shots.RankAt["rest"]);

        // The rectangle is read after the run but used on the earlier picture, so the check relies
        // on the marker having been in the same place while counting.
        var marker = ScreenRect(row.marker.RectTransform!);
        AssertColor(RankUpGreen, shots["counting"].At(marker.Center.X, marker.Y + marker.Height * 0.6f), "rank-up arrow while counting");
        var plate = ScreenRect(row.plate.RectTransform!);
        AssertColor(Color.FromHex("#2F7D72"), shots["rest"].At(plate.XMax - plate.Height * 1.2f, plate.Y + 4f), "the player's row");
    }

    private Shots Visit(int width, int height, params (string Name, double AfterClick)[] moments)
    {
        BuiltGame? game = null;
        var settings = new PlaySettings(width, height, null, null, null, _folder) { FrameTime = Frame };
        var shots = new Shots();
        var clickedAt = -1;
        var last = moments.Max(m => m.AfterClick);
        var frames = 0;
        // The click has about 60 frames to happen, followed by the time to the last moment: for
        // 2.5 seconds that is 60 + 150 + 2 = 212. A later click would leave that moment unreached.
        settings = settings with { Frames = 60 + (int)Math.Ceiling(last / Frame) + 2 };
        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, (world, frame) =>
        {
            frames = frame;
            var open = game!.Interface.Home.LeaderboardTab.GetComponent<Button>()!;
            if (clickedAt < 0 && open.IsInteractableInHierarchy && open.IsDrawn)
            {
                world.Input.InjectTap(open.RectTransform!.GetScreenRect().Center);
                clickedAt = frame;
                return;
            }

            foreach (var (name, after) in moments)
            {
                if (clickedAt >= 0 && frame == clickedAt + (int)Math.Round(after / Frame))
                {
                    var path = Path.Combine(_folder, name + ".png");
                    // Picture and rank are taken in the same callback, so they describe the same
                    // frame. The rank is 0 when no popup or player row exists.
                    ScreenCapture.SavePng(path);
                    shots.Images[name] = PngImage.Load(path);
                    shots.RankAt[name] = world.FindObjectOfType<LeaderboardPopup>()?.PlayerRow?.Rank ?? 0;
                }
            }
        }).Run();

        Assert.Equal(0, status);
        Assert.True(clickedAt > 0, "the leaderboard tab never took input");
        // A moment that the run never reached leaves no picture, so this fails here and not later
        // with a missing key.
        Assert.Equal(moments.Length, shots.Images.Count);
        shots.Game = game!;
        return shots;
    }

    private static Rect ScreenRect(RectTransform rect) => rect.GetScreenRect();

    private static void AssertColor(Color expected, Raylib_cs.Color actual, string what)
    {
        var e = RenderColors.ToRaylib(expected);
        // Allows 6 steps per channel: the arrow's green value of 196 passes from 190 to 202.
        var close = Math.Abs(e.R - actual.R) <= 6 && Math.Abs(e.G - actual.G) <= 6 && Math.Abs(e.B - actual.B) <= 6;
        Assert.True(close, $"{what}: expected ({e.R}, {e.G}, {e.B}), got ({actual.R}, {actual.G}, {actual.B})");
    }

    private sealed class Shots
    {
        public Dictionary<string, PngImage> Images { get; } = new();

        public Dictionary<string, int> RankAt { get; } = new();

        /// <summary>
        /// Filled by Visit only after its own checks have passed, so it is still null while the
        /// host is running.
        /// </summary>
        public BuiltGame Game { get; set; } = null!;

        public PngImage this[string name] => Images[name];
    }
}
