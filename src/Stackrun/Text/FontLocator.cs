/*
 * Picks the path of a font file for one face, regular or bold, by trying sources in a fixed order
 * and stopping at the first usable one. ForThisMachine gathers the real sources, and Find walks
 * them: the override, then fontconfig's answer, then known file names in the font folders. Each
 * candidate must pass IsUsableFile, which looks at existence and extension but not at the
 * contents. Failures along the way lead to the next source, and a null from Find leaves the
 * fallback to the caller.
 */
using System.Diagnostics;
using Stackrun.Engine.Diagnostics;

namespace Stackrun.Text;

/// <summary>
/// Finds a TrueType font on this machine: the file named by <c>STACKRUN_FONT</c> (or
/// <c>STACKRUN_FONT_BOLD</c>) if set, else the sans face fontconfig picks, else a well-known
/// file in the usual font folders.
/// </summary>
internal sealed class FontLocator
{
    public const string OverrideVariable = "STACKRUN_FONT";
    public const string BoldOverrideVariable = "STACKRUN_FONT_BOLD";

    private static readonly string[] KnownBoldFiles =
    [
        "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf", "NotoSans-Bold.ttf", "Roboto-Bold.ttf",
        "OpenSans-Bold.ttf", "FreeSansBold.ttf", "Ubuntu-B.ttf", "Cantarell-Bold.otf",
        "arialbd.ttf", "segoeuib.ttf", "verdanab.ttf", "Arial Bold.ttf",
    ];

    private static readonly string[] KnownRegularFiles =
    [
        "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "Roboto-Regular.ttf",
        "OpenSans-Regular.ttf", "FreeSans.ttf", "Ubuntu-R.ttf", "Cantarell-Regular.otf",
        "arial.ttf", "segoeui.ttf", "verdana.ttf", "Arial.ttf",
    ];

    private readonly string[] _knownFiles;

    private readonly string? _override;
    /// <summary>
    /// A delegate rather than a ready answer, so the fc-match process starts only when the override
    /// gives no usable file.
    /// </summary>
    private readonly Func<string?> _askFontconfig;
    private readonly IReadOnlyList<string> _folders;

    /// <param name="bold">Which face to look for; the other face's files are the last resort.</param>
    public FontLocator(bool bold, string? overridePath, Func<string?> askFontconfig, IReadOnlyList<string> folders)
    {
        // The wanted face's 12 names come first and the other face's 12 after them, so a bold
        // search reaches DejaVuSans.ttf only as its 13th name.
        _knownFiles = bold ? [.. KnownBoldFiles, .. KnownRegularFiles] : [.. KnownRegularFiles, .. KnownBoldFiles];
        _override = overridePath;
        _askFontconfig = askFontconfig;
        _folders = folders;
    }

    /// <summary>
    /// The bold face reads its own variable and, when that is unset, the regular one, so setting
    /// STACKRUN_FONT alone applies to both faces.
    /// </summary>
    public static FontLocator ForThisMachine(bool bold) => new(
        bold,
        Environment.GetEnvironmentVariable(bold ? BoldOverrideVariable : OverrideVariable) ?? Environment.GetEnvironmentVariable(OverrideVariable),
        () => AskFontconfig(bold ? "sans:bold" : "sans"),
        DefaultFolders());

    /// <summary>A font file to try, or null when none is found.</summary>
    public string? Find()
    {
        if (IsUsableFile(_override))
        {
            return _override;
        }

        // An override that is set but unusable is reported and the search goes on; an unset or
        // empty one is passed over silently.
        if (!string.IsNullOrEmpty(_override))
        {
            Log.Warning($"The font file {_override} named by {OverrideVariable} cannot be read; text uses the font this machine offers.");
        }

        var matched = _askFontconfig();
        if (IsUsableFile(matched))
        {
            return matched;
        }

        // Names are the outer loop, so the order of names outranks the order of folders:
        // DejaVuSans.ttf in the last folder beats Roboto-Regular.ttf in the first.
        foreach (var name in _knownFiles)
        {
            foreach (var folder in _folders)
            {
                var found = FindInFolder(folder, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>
    /// fontconfig answers with its best substitute even for an unknown family, possibly a
    /// bitmap or Type 1 face the font loader cannot read; only TrueType and OpenType files count.
    /// </summary>
    internal static bool IsUsableFile(string? path) =>
        !string.IsNullOrWhiteSpace(path)
        && File.Exists(path)
        && Path.GetExtension(path).ToLowerInvariant() is ".ttf" or ".otf";

    private static string? FindInFolder(string folder, string fileName)
    {
        // DefaultFolders lists folders of several systems at once, so a missing one is normal and
        // not an error.
        if (!Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            // Searches subfolders, skips those it may not read, and ignores case, so arial.ttf
            // also finds ARIAL.TTF on a case-sensitive file system.
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            // Enumeration is lazy and can fail midway, so the whole loop sits inside the try. A
            // failure ends the search of this folder only, and Find moves on to the next.
            foreach (var file in Directory.EnumerateFiles(folder, fileName, options))
            {
                if (IsUsableFile(file))
                {
                    return file;
                }
            }
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }

        return null;
    }

    private static string? AskFontconfig(string pattern)
    {
        try
        {
            // The format makes fc-match print just the file path. Arguments go as a list, so none
            // needs quoting.
            var start = new ProcessStartInfo("fc-match", ["-f", "%{file}", pattern])
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            using var process = Process.Start(start);
            if (process is null)
            {
                return null;
            }

            // Read to the end before waiting: a process blocked on a full output pipe would never
            // exit.
            var output = process.StandardOutput.ReadToEnd();
            process.WaitForExit();
            // A failing exit code counts as no answer. Blank output is turned down later by
            // IsUsableFile.
            return process.ExitCode == 0 ? output.Trim() : null;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            // No fontconfig on this machine: the folders below still apply.
            return null;
        }
    }

    private static List<string> DefaultFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>
        {
            "/usr/share/fonts",
            "/usr/local/share/fonts",
            Path.Combine(home, ".local", "share", "fonts"),
            Path.Combine(home, ".fonts"),
            "/System/Library/Fonts",
            "/Library/Fonts",
            Path.Combine(home, "Library", "Fonts"),
        };
        var windowsFonts = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        // An empty string means the system reports no such folder. Otherwise it goes to the front,
        // so each name is looked up there first.
        if (!string.IsNullOrEmpty(windowsFonts))
        {
            folders.Insert(0, windowsFonts);
        }

        return folders;
    }
}
