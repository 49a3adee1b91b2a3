using System.Diagnostics;
using Stackrun.Engine.Diagnostics;
using Stackrun.Engine.Storage;

namespace Stackrun.Text;

/// <summary>
/// Finds a TrueType font on this machine: the file named by <c>STACKRUN_FONT</c> (or
/// <c>STACKRUN_FONT_BOLD</c>) if set, else the sans face fontconfig picks, else a well-known
/// file in the usual font folders.
/// </summary>
/// <remarks>
/// Each candidate is read once, whole, the way the game reads every file from outside it: opened
/// without blocking (a named pipe reads as empty instead of hanging the start) and refused past
/// <see cref="MaxFontBytes"/> (a link to /dev/zero would otherwise fill memory), then checked to
/// look like a font before any font engine parses it. A refused candidate passes to the next.
/// </remarks>
internal sealed class FontLocator
{
    public const string OverrideVariable = "STACKRUN_FONT";
    public const string BoldOverrideVariable = "STACKRUN_FONT_BOLD";

    /// <summary>
    /// The largest font file read: the sans faces machines ship for Latin text are under a
    /// megabyte or two; only faces with tens of thousands of glyphs (CJK) are larger, and the
    /// game draws none of those glyphs.
    /// </summary>
    public const int MaxFontBytes = 8 << 20;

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
    private readonly string? _overrideVariable;
    /// <summary>
    /// A delegate rather than a ready answer, so the fc-match process starts only when the override
    /// gives no usable file.
    /// </summary>
    private readonly Func<string?> _askFontconfig;
    private readonly IReadOnlyList<string> _folders;

    /// <param name="bold">Which face to look for; the other face's files are the last resort.</param>
    /// <param name="overrideVariable">
    /// The variable that named <paramref name="overridePath"/>, for the warning when it is
    /// refused; null to pass it over in silence (the bold face falling back on the regular face's
    /// variable, which the regular face's search reports).
    /// </param>
    public FontLocator(bool bold, string? overridePath, Func<string?> askFontconfig, IReadOnlyList<string> folders, string? overrideVariable = OverrideVariable)
    {
        _knownFiles = bold ? [.. KnownBoldFiles, .. KnownRegularFiles] : [.. KnownRegularFiles, .. KnownBoldFiles];
        _override = overridePath;
        _overrideVariable = overrideVariable;
        _askFontconfig = askFontconfig;
        _folders = folders;
    }

    public static FontLocator ForThisMachine(bool bold) =>
        ForThisMachine(bold, Environment.GetEnvironmentVariable, () => AskFontconfig(bold ? "sans:bold" : "sans"), DefaultFolders());

    /// <summary>
    /// The bold face takes <see cref="BoldOverrideVariable"/>, else <see cref="OverrideVariable"/>
    /// as the regular face does; a file refused then is reported once, by the regular face.
    /// </summary>
    internal static FontLocator ForThisMachine(bool bold, Func<string, string?> environment, Func<string?> askFontconfig, IReadOnlyList<string> folders)
    {
        var boldOverride = bold ? environment(BoldOverrideVariable) : null;
        return new(
            bold,
            boldOverride ?? environment(OverrideVariable),
            askFontconfig,
            folders,
            !bold ? OverrideVariable : boldOverride is not null ? BoldOverrideVariable : null);
    }

    /// <summary>A font file read and checked, or null when none is found.</summary>
    public FontFile? Find()
    {
        if (!string.IsNullOrEmpty(_override))
        {
            if (TryRead(_override, out var problem) is { } chosen)
            {
                return chosen;
            }

            if (_overrideVariable is not null)
            {
                Log.Warning($"The font file {_override} named by {_overrideVariable} cannot be used ({problem}); text uses the font this machine offers.");
            }
        }

        if (TryRead(_askFontconfig(), out _) is { } matched)
        {
            return matched;
        }

        foreach (var name in _knownFiles)
        {
            foreach (var folder in _folders)
            {
                if (FindInFolder(folder, name) is { } found)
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

    /// <summary>The file at <paramref name="path"/> read and checked, or null with the reason; never throws, never blocks.</summary>
    internal static FontFile? TryRead(string? path, out string problem)
    {
        if (string.IsNullOrWhiteSpace(path) || !File.Exists(path))
        {
            problem = "there is no such file";
            return null;
        }

        if (!IsUsableFile(path))
        {
            problem = "only .ttf and .otf files are read";
            return null;
        }

        if (BoundedFile.TryRead(path, MaxFontBytes, out problem) is not { } bytes)
        {
            return null;
        }

        if (!FontFileCheck.IsPlausibleFont(bytes))
        {
            problem = "it is not a TrueType or OpenType font";
            return null;
        }

        return new FontFile(path, bytes);
    }

    private static FontFile? FindInFolder(string folder, string fileName)
    {
        if (!Directory.Exists(folder))
        {
            return null;
        }

        try
        {
            var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true, MatchCasing = MatchCasing.CaseInsensitive };
            foreach (var file in Directory.EnumerateFiles(folder, fileName, options))
            {
                if (TryRead(file, out _) is { } found)
                {
                    return found;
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
