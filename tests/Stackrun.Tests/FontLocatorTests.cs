/*
 * Checks where FontLocator finds a font file and which glyph size FontProvider picks for a text
 * size. Each test fills its own temporary folder with dummy files and passes in the override path,
 * the fontconfig answer and the folders to search, so the fonts installed on the machine play no
 * part.
 */
using Stackrun.Text;

namespace Stackrun.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_override_comes_first_then_fontconfig_then_the_font_folders()
    {
        var chosen = File("chosen.ttf");
        var matched = File("matched.otf");
        var known = File("nested/DejaVuSans-Bold.ttf");

        // All three files exist throughout, so taking one source away at a time shows which comes
        // next. The last one lies in a subfolder, which the search has to enter.
        Assert.Equal(chosen, Locator(chosen, matched).Find());
        Assert.Equal(matched, Locator(null, matched).Find());
        Assert.Equal(known, Locator(null, null).Find());
    }

    [Theory]
    [InlineData(true, "NotoSans-Bold.ttf")]
    [InlineData(false, "DejaVuSans.ttf")]
    public void Each_face_prefers_its_own_weight_and_takes_the_other_as_a_last_resort(bool bold, string expected)
    {
        File("DejaVuSans.ttf");
        File("NotoSans-Bold.ttf");
        Assert.Equal(Path.Combine(_folder, expected), new FontLocator(bold, null, () => null, [_folder]).Find());

        // With the preferred weight gone, the other one must be returned rather than nothing. The
        // full name is needed because this class has a File method of its own.
        System.IO.File.Delete(Path.Combine(_folder, expected));
        var other = bold ? "DejaVuSans.ttf" : "NotoSans-Bold.ttf";
        Assert.Equal(Path.Combine(_folder, other), new FontLocator(bold, null, () => null, [_folder]).Find());
    }

    [Theory]
    [InlineData("fonts/misc/6x13.pcf.gz")]
    [InlineData("fonts/type1/n019003l.pfb")]
    [InlineData("missing.ttf")]
    public void An_answer_that_is_not_a_readable_TrueType_file_is_passed_over(string answer)
    {
        var path = Path.Combine(_folder, answer);
        if (!answer.StartsWith("missing", StringComparison.Ordinal))
        {
            // The unsuitable files really exist, so they must be refused for their type and not
            // for being absent.
            File(answer);
        }

        var fallback = File("LiberationSans-Bold.ttf");

        // The same path serves as override and as fontconfig answer, so both sources have to pass
        // it over before the folder is searched.
        Assert.Equal(fallback, Locator(path, path).Find());
    }

    [Fact]
    public void A_font_override_that_cannot_be_read_says_so_and_the_search_goes_on()
    {
        var known = File("DejaVuSans.ttf");
        var missing = Path.Combine(_folder, "missing.ttf");
        using var log = new LogCapture();

        Assert.Equal(known, new FontLocator(false, missing, () => null, [_folder]).Find());

        var warning = Assert.Single(log.Warnings);
        Assert.Contains(missing, warning);
        Assert.Contains(FontLocator.OverrideVariable, warning);
    }

    [Fact]
    public void Without_any_font_file_nothing_is_found()
    {
        // The second folder does not exist, which must count as empty and not throw.
        Assert.Null(new FontLocator(true, null, () => null, [_folder, Path.Combine(_folder, "absent")]).Find());
    }

    [Theory]
    [InlineData(1f, 16)]
    [InlineData(16f, 16)]
    [InlineData(16.5f, 24)]
    [InlineData(100f, 128)]
    [InlineData(4000f, 256)]
    public void Text_uses_glyphs_at_least_as_large_as_it_is_shown_up_to_the_largest_bucket(float size, int bucket)
    {
        // BucketFor returns an index into Buckets, that of the smallest size not below the text's:
        // 16 stays at 16, 16.5 goes up to 24, and 4000 gets the largest, 256.
        Assert.Equal(bucket, FontProvider.Buckets[FontProvider.BucketFor(size)]);
    }

    private FontLocator Locator(string? overridePath, string? fontconfigAnswer) =>
        new(bold: true, overridePath, () => fontconfigAnswer, [_folder]);

    /// <summary>
    /// Writes a single zero byte, so the locator has to accept or refuse these files without
    /// finding real font data in them.
    /// </summary>
    private string File(string relative)
    {
        var path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllBytes(path, [0]);
        return path;
    }
}
