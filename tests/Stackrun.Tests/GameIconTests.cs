/*
 * Compares the icon as `GameIcon` draws it with the PNG files in the source tree, looks for the
 * window sizes among the assembly's embedded resources, and runs the command that writes the theme
 * folders. A change to the drawing therefore fails here until the PNG files are written again. The
 * shipped files are read from the repository itself, which `RepositoryRoot` finds by walking up
 * from the test's output folder.
 */
using SkiaSharp;
using Stackrun.Commands;
using Stackrun.Hosting;

namespace Stackrun.Tests;

/// <summary>The icon files the program and the Linux folder ship are the icon as the game draws it now.</summary>
public sealed class GameIconTests
{
    public static TheoryData<int> Sizes => new(GameIcon.ThemeSizes);

    [Theory]
    [MemberData(nameof(Sizes))]
    public void The_shipped_icon_files_are_the_drawing_at_their_size(int side)
    {
        var path = Path.Combine(RepositoryRoot(), "src", "Stackrun", "Desktop", "icons", "hicolor", $"{side}x{side}", "apps", "stackrun.png");
        // Decoding to RGBA with unpremultiplied alpha puts the file's bytes in the layout they are
        // compared in, so equal positions mean the same channel of the same pixel.
        using var shipped = SKBitmap.Decode(path, new SKImageInfo(side, side, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        var drawn = GameIcon.Pixels(side);

        Assert.Equal((side, side), (shipped.Width, shipped.Height));
        // Each channel may be off by up to 2: 100 against 102 passes, 100 against 103 counts as a
        // difference.
        var differ = shipped.Bytes.Zip(drawn).Count(pair => Math.Abs(pair.First - pair.Second) > 2);
        Assert.True(differ == 0, $"{differ} bytes of the {side} px icon differ from the drawing: run 'stackrun icons --write src/Stackrun/Desktop/icons'.");
    }

    [Fact]
    public void The_program_holds_the_window_sizes_and_the_icon_is_opaque_inside_and_clear_at_its_corners()
    {
        foreach (var side in GameIcon.WindowSizes)
        {
            using var stream = typeof(GameIcon).Assembly.GetManifestResourceStream(GameIcon.ResourceName(side));
            Assert.NotNull(stream);
        }

        var pixels = GameIcon.Pixels(64);
        // Pixels lie row by row with four bytes each and alpha last, so (32, 32) reads byte (32 *
        // 64 + 32) * 4 + 3 = 8323.
        byte Alpha(int x, int y) => pixels[(((y * 64) + x) * 4) + 3];
        Assert.Equal(0, Alpha(0, 0));
        Assert.Equal(0, Alpha(63, 63));
        Assert.Equal(255, Alpha(32, 32));
    }

    [Fact]
    public void The_icons_command_writes_the_theme_folders()
    {
        var folder = Directory.CreateTempSubdirectory("stackrun-icons-").FullName;
        try
        {
            // Goes through the command line's own entry point, so the parsing of the arguments and
            // the exit status are tested along with the files.
            var status = AppCommands.Run(["icons", "--write", folder], TextWriter.Null, TextWriter.Null);

            Assert.Equal(0, status);
            foreach (var side in GameIcon.ThemeSizes)
            {
                using var icon = SKBitmap.Decode(Path.Combine(folder, "hicolor", $"{side}x{side}", "apps", "stackrun.png"));
                Assert.Equal((side, side), (icon.Width, icon.Height));
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    private static string RepositoryRoot()
    {
        // Ends at the first folder upwards that holds the solution file; above the drive's root
        // `Parent` is null, and the search throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Stackrun.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new InvalidOperationException($"No Stackrun.slnx above {AppContext.BaseDirectory}.");
    }
}
