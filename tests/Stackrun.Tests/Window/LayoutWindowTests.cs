using Stackrun.Engine.Input;
using Stackrun.Engine.Scene;
using Stackrun.Game.Authoring;
using Stackrun.Game.Core;
using Stackrun.Game.Driver;
using Stackrun.Hosting;
using Stackrun.Text;

namespace Stackrun.Tests.Window;

/// <summary>
/// The texts of the pages, measured in the real window with its fonts: each fits its place, on
/// a small upright window and on a wide one. With STACKRUN_SHOTS set to a folder the
/// screenshots are copied there to be looked at.
/// </summary>
public sealed class LayoutWindowTests : IDisposable
{
    private const int SettleFrames = 40;

    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-layout-").FullName;

    public LayoutWindowTests() => Statics.ResetAll();

    public void Dispose()
    {
        Statics.ResetAll();
        Directory.Delete(_folder, recursive: true);
    }

    [DisplayTheory]
    [InlineData(360, 640)]
    [InlineData(1920, 1080)]
    public void The_pause_pages_captions_fit_their_buttons_with_either_setting(int width, int height)
    {
        BuiltGame? game = null;
        FontProvider? fonts = null;
        var misfits = new List<string>();
        var settings = new PlaySettings(width, height, null, 600, null, _folder) { FrameTime = 1f / 60f, Level = 5 };
        var script = new Script();

        // The page has faded in and its switches show their settings.
        var frames = 0;
        bool Settled() => ++frames % SettleFrames == 0;

        script.When(() => game!.Interface.PlayButton.IsDrawn && game.Interface.PlayButton.IsInteractableInHierarchy, w => w.Input.InjectTap(game!.Interface.PlayButton.RectTransform!.GetScreenRect().Center));
        script.When(() => GameManager.CurrentState == GameState.InGame && new GameDriver(game!, 1f / 60f).IsAtRest, w => w.Input.PressKey(Key.Escape));
        script.When(() => game!.HudButtons.Pause.ResumeButton.IsDrawn, _ => { });
        script.When(() => Settled(), w => Check(w, $"pause-{width}x{height}.png"));
        script.When(() => true, _ => game!.HudButtons.Pause.SymbolsButton.Click());
        script.When(() => Settled(), w => Check(w, $"pause-symbols-off-{width}x{height}.png"));

        var status = new GameHost(settings, () => (game = GameFactory.Build(settings)).World, TextWriter.Null, TextWriter.Null, script.Run).Run();
        fonts?.Dispose();

        Assert.Equal(0, status);
        Assert.True(script.Done, $"the script stopped at step {script.Step}");
        Assert.Empty(misfits);

        void Check(World world, string shot)
        {
            fonts ??= FontProvider.ForThisMachine();
            misfits.AddRange(TextFit.Misfits(world, fonts).Select(m => $"{shot}: {m}"));
            Save(shot);
        }
    }

    private void Save(string name) => Shots.Save(_folder, name);
}
