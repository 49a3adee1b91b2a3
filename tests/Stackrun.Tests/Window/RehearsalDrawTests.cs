using Stackrun.Engine.Scene;
using Stackrun.Hosting;

namespace Stackrun.Tests.Window;

/// <summary>The rehearsed level's board is drawn once on a home frame, and nothing of it shows.</summary>
public sealed class RehearsalDrawTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-rehearsal-").FullName;

    public RehearsalDrawTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    /// <remarks>The frame after it too: a depth left behind by the rehearsed board would hide what that frame draws.</remarks>
    [DisplayTheory]
    [InlineData(GameHost.RehearsalFrame)]
    [InlineData(GameHost.RehearsalFrame + 1)]
    public void The_frame_that_draws_the_rehearsed_board_shows_exactly_what_it_shows_without_it(int frames)
    {
        var settings = new PlaySettings(540, 960, null, frames, null, _folder) { Level = 20, FrameTime = 1f / 60f };

        var plain = Shot(settings, () => GameFactory.Build(settings).World, "plain.png");
        var rehearsed = Shot(settings, GameFactory.For(settings), "rehearsed.png");

        Assert.Null(RehearsedScene.Take());
        Assert.Equal(plain.Pixels, rehearsed.Pixels);
    }

    private PngImage Shot(PlaySettings settings, Func<World> scene, string name)
    {
        var path = Path.Combine(_folder, name);
        var error = new StringWriter();

        var status = new GameHost(settings with { ScreenshotPath = path }, scene, TextWriter.Null, error).Run();

        Assert.True(status == 0, $"exit {status}: {error}");
        return PngImage.Load(path);
    }
}
