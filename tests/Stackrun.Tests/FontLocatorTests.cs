/*
 * Checks which font file the search settles on, what it warns about, and which glyph bucket a text
 * size gets. The fonts are files of plausible bytes written by `File` into a temporary folder, and
 * the environment and the fontconfig answer are passed in as functions, so the machine's own fonts
 * play no part. xUnit builds a new instance for each test case, so a case starts with an empty
 * folder, which `Dispose` deletes with its contents. The tests of a refused override share
 * `AssertRefusedOnceForTheMachinesFont`, which runs the lookup for both faces and hands back the
 * one warning for closer checks.
 */
using System.Diagnostics;
using Stackrun.Text;

namespace Stackrun.Tests;

public sealed class FontLocatorTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("stackrun-fonts-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_override_comes_first_then_fontconfig_then_the_font_folders()
    {
        // All three candidates exist at once, so the order of the search alone decides. Each
        // lookup below takes one source away: the override, then the fontconfig answer, until the
        // nested file in the folder is left.
        var chosen = File("chosen.ttf");
        var matched = File("matched.otf");
        var known = File("nested/DejaVuSans-Bold.ttf");

        Assert.Equal(chosen, Locator(chosen, matched).Find()?.Path);
        Assert.Equal(matched, Locator(null, matched).Find()?.Path);
        Assert.Equal(known, Locator(null, null).Find()?.Path);
        Assert.Equal(FontBytes.Plausible(), Locator(null, null).Find()?.Bytes);
    }

    [Theory]
    [InlineData(true, "NotoSans-Bold.ttf")]
    [InlineData(false, "DejaVuSans.ttf")]
    public void Each_face_prefers_its_own_weight_and_takes_the_other_as_a_last_resort(bool bold, string expected)
    {
        // The folder holds one regular and one bold file of different families, so a face that
        // went by family before weight would pick the wrong one in one of the two cases.
        File("DejaVuSans.ttf");
        File("NotoSans-Bold.ttf");
        Assert.Equal(Path.Combine(_folder, expected), new FontLocator(bold, null, () => null, [_folder]).Find()?.Path);

        // With the preferred file gone only the other weight is left, and it has to be returned
        // rather than null.
        System.IO.File.Delete(Path.Combine(_folder, expected));
        var other = bold ? "DejaVuSans.ttf" : "NotoSans-Bold.ttf";
        Assert.Equal(Path.Combine(_folder, other), new FontLocator(bold, null, () => null, [_folder]).Find()?.Path);
    }

    [Theory]
    [InlineData("fonts/misc/6x13.pcf.gz")]
    [InlineData("fonts/type1/n019003l.pfb")]
    [InlineData("missing.ttf")]
    public void An_answer_that_is_not_a_readable_TrueType_file_is_passed_over(string answer)
    {
        // The files that do exist hold the same plausible bytes as a good font, so a refusal of
        // the two odd names cannot come from their content. The "missing" case is left uncreated.
        var path = Path.Combine(_folder, answer);
        if (!answer.StartsWith("missing", StringComparison.Ordinal))
        {
            File(answer);
        }

        var fallback = File("LiberationSans-Bold.ttf");

        // The same path serves as override and as fontconfig answer, so both steps have to pass it
        // over before the folder is searched.
        Assert.Equal(fallback, Locator(path, path).Find()?.Path);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("text")]
    [InlineData("too large")]
    public void A_font_override_that_cannot_be_used_says_so_once_and_the_search_goes_on(string kind)
    {
        var chosen = Path.Combine(_folder, "chosen.ttf");
        if (kind == "text")
        {
            System.IO.File.WriteAllText(chosen, "not a font at all");
        }
        else if (kind == "too large")
        {
            // Plausible to the font check, one byte too many to read.
            using var file = System.IO.File.Create(chosen);
            file.Write(FontBytes.Plausible());
            // Growing the file keeps the plausible start and only moves its end, so the length is
            // the one thing left to refuse.
            file.SetLength(FontLocator.MaxFontBytes + 1);
        }

        _ = AssertRefusedOnceForTheMachinesFont(chosen);
    }

    [PlatformFact(PlatformNeed.NamedPipes)]
    public void A_font_override_that_is_a_named_pipe_is_refused_without_blocking()
    {
        var chosen = Path.Combine(_folder, "chosen.ttf");
        // Waiting for mkfifo to exit makes sure the pipe exists before the lookup; otherwise the
        // case could turn into the one of a missing file.
        Process.Start("mkfifo", chosen)!.WaitForExit();

        Assert.Contains("it is not a regular file", AssertRefusedOnceForTheMachinesFont(chosen));
    }

    [PlatformFact(PlatformNeed.EndlessDevice)]
    public void A_font_override_that_links_to_an_endless_device_is_refused_as_too_large()
    {
        var chosen = Path.Combine(_folder, "chosen.ttf");
        System.IO.File.CreateSymbolicLink(chosen, "/dev/zero");

        Assert.Contains($"larger than {FontLocator.MaxFontBytes} bytes", AssertRefusedOnceForTheMachinesFont(chosen));
    }

    [Fact]
    public void A_bold_override_that_cannot_be_used_is_named_in_its_own_warning()
    {
        // Only a regular face is in the folder, so the bold lookup falls through the refused
        // override to its last resort.
        var known = File("DejaVuSans.ttf");
        var chosen = Path.Combine(_folder, "missing-bold.ttf");
        using var log = new LogCapture();
        var environment = new Dictionary<string, string?> { [FontLocator.BoldOverrideVariable] = chosen };

        Assert.Equal(known, FontLocator.ForThisMachine(true, v => environment.GetValueOrDefault(v), () => null, [_folder]).Find()?.Path);

        var warning = Assert.Single(log.Warnings);
        Assert.Contains(chosen, warning);
        Assert.Contains(FontLocator.BoldOverrideVariable, warning);
    }

    [Fact]
    public void A_font_file_in_a_folder_that_is_not_a_font_is_passed_over()
    {
        System.IO.File.WriteAllText(Path.Combine(_folder, "DejaVuSans.ttf"), "not a font");
        var next = File("LiberationSans-Regular.ttf");

        Assert.Equal(next, new FontLocator(false, null, () => null, [_folder]).Find()?.Path);
    }

    [Fact]
    public void Without_any_font_file_nothing_is_found()
    {
        // One folder is empty and the other does not exist; neither may throw, and the result is
        // null.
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
        // `BucketFor` returns an index into `Buckets`, not a size. A size on a bucket keeps it (16
        // gives 16), one just above moves up (16.5 gives 24), and 4000 stops at the largest, 256.
        Assert.Equal(bucket, FontProvider.Buckets[FontProvider.BucketFor(size)]);
    }

    /// <summary>Both faces, named the same refused file by <see cref="FontLocator.OverrideVariable"/>, take the machine's font with one warning between them.</summary>
    private string AssertRefusedOnceForTheMachinesFont(string chosen)
    {
        var known = File("DejaVuSans.ttf");
        using var log = new LogCapture();
        var environment = new Dictionary<string, string?> { [FontLocator.OverrideVariable] = chosen };
        // Two separate locators read the same variable while one log listens, so the single
        // warning asserted below has to cover both lookups. A variable absent from the dictionary
        // reads as null, meaning no override.
        var regular = FontLocator.ForThisMachine(false, v => environment.GetValueOrDefault(v), () => null, [_folder]).Find();
        var bold = FontLocator.ForThisMachine(true, v => environment.GetValueOrDefault(v), () => null, [_folder]).Find();

        Assert.Equal(known, regular?.Path);
        Assert.Equal(known, bold?.Path);
        var warning = Assert.Single(log.Warnings);
        Assert.Contains(chosen, warning);
        Assert.Contains(FontLocator.OverrideVariable, warning);
        Assert.DoesNotContain(FontLocator.BoldOverrideVariable, warning);
        return warning;
    }

    /// <summary>
    /// Looks for the bold face; a null argument stands for a source that has no answer.
    /// </summary>
    private FontLocator Locator(string? overridePath, string? fontconfigAnswer) =>
        new(bold: true, overridePath, () => fontconfigAnswer, [_folder]);

    /// <summary>
    /// Writes plausible font bytes under the test folder, creating parent folders for names such as
    /// "nested/x.ttf", and returns the full path to compare with. Its name hides `System.IO.File`
    /// inside this class, which is why the other calls spell that type out.
    /// </summary>
    private string File(string relative)
    {
        var path = Path.Combine(_folder, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        System.IO.File.WriteAllBytes(path, FontBytes.Plausible());
        return path;
    }
}
