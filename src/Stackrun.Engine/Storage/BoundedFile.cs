using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace Stackrun.Engine.Storage;

/// <summary>
/// Reads a whole small file that someone else may have put in place: a preference file, a level
/// file, a font. What stands under the name may not be a regular file at all: a named pipe would
/// block the open until a writer comes, and a link to a device such as /dev/zero never ends.
/// </summary>
/// <remarks>
/// On Linux and macOS the file is opened without blocking, so a pipe with no writer reads as
/// empty at once, and at most <c>maxBytes + 1</c> bytes are ever read, so an endless source is
/// refused as too large instead of filling memory.
/// </remarks>
public static class BoundedFile
{
    /// <summary>The largest preference or level file the game reads: far above any it writes.</summary>
    public const int DefaultMaxBytes = 1 << 20;

    /// <summary>
    /// The bytes of <paramref name="path"/>, or null with the reason in <paramref name="problem"/>
    /// (missing, unreadable, not a file, larger than <paramref name="maxBytes"/>). Never throws.
    /// </summary>
    public static byte[]? TryRead(string path, int maxBytes, out string problem)
    {
        try
        {
            using var handle = Open(path);
            var buffer = new byte[Math.Min(maxBytes + 1, 64 * 1024)];
            using var content = new MemoryStream();
            while (true)
            {
                var read = RandomAccess.Read(handle, buffer, content.Length);
                if (read <= 0)
                {
                    break;
                }

                content.Write(buffer, 0, read);
                if (content.Length > maxBytes)
                {
                    problem = $"it is larger than {maxBytes} bytes";
                    return null;
                }
            }

            problem = "";
            return content.ToArray();
        }
        catch (NotSupportedException)
        {
            // Reading at an offset is what a pipe or a socket refuses.
            problem = "it is not a regular file";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            problem = e.Message;
            return null;
        }
    }

    /// <summary>The text of <paramref name="path"/> as UTF-8, or null with the reason; never throws.</summary>
    public static string? TryReadText(string path, int maxBytes, out string problem)
    {
        var bytes = TryRead(path, maxBytes, out problem);
        if (bytes is null)
        {
            return null;
        }

        var span = bytes.AsSpan();
        // A byte-order mark from an editor is not part of the text.
        if (span.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            span = span[3..];
        }

        return System.Text.Encoding.UTF8.GetString(span);
    }

    private static SafeFileHandle Open(string path)
    {
        if (!File.Exists(path))
        {
            throw new FileNotFoundException("the file does not exist", path);
        }

        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            var flags = OperatingSystem.IsLinux() ? LinuxReadNonBlocking : MacReadNonBlocking;
            var fd = open(path, flags);
            if (fd < 0)
            {
                throw new IOException($"it cannot be opened (error {Marshal.GetLastPInvokeError()})");
            }

            return new SafeFileHandle(fd, ownsHandle: true);
        }

        return File.OpenHandle(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
    }

    // O_RDONLY | O_NONBLOCK | O_CLOEXEC as each system numbers them.
    private const int LinuxReadNonBlocking = 0x800 | 0x80000;
    private const int MacReadNonBlocking = 0x4 | 0x1000000;

    [DllImport("libc", SetLastError = true)]
    private static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);
}
