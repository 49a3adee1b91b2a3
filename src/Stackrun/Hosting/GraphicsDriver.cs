using System.Runtime.InteropServices;

namespace Stackrun.Hosting;

/// <summary>
/// The OpenGL driver that draws the window, reached through the system's OpenGL library while
/// the window's context is current. A software rasterizer (Mesa's llvmpipe, softpipe or swrast)
/// spends most of each frame filling pixels, and multisampling multiplies that work.
/// </summary>
internal static class GraphicsDriver
{
    private const uint GlRenderer = 0x1F01;
    private const uint GlMultisample = 0x809D;

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast"];

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate nint GetString(uint name);

    [UnmanagedFunctionPointer(CallingConvention.Winapi)]
    private delegate void Capability(uint capability);

    /// <summary>The renderer's name for itself, or null when the OpenGL library cannot be asked.</summary>
    public static string? RendererName()
    {
        if (Export("glGetString") is not { } export)
        {
            return null;
        }

        var text = Marshal.GetDelegateForFunctionPointer<GetString>(export)(GlRenderer);
        return text == 0 ? null : Marshal.PtrToStringAnsi(text);
    }

    /// <summary>
    /// Whether, before any window is open, this machine can only rasterize in software: on
    /// Linux, Mesa needs a render node (/dev/dri/renderD*) for a graphics card, and NVIDIA's own
    /// driver its device files; LIBGL_ALWAYS_SOFTWARE=1 asks for software anywhere.
    /// </summary>
    /// <param name="devices">The names of the files in /dev and /dev/dri.</param>
    public static bool OnlySoftwareAvailable(Func<string, string?> environment, IEnumerable<string> devices)
    {
        if (environment("LIBGL_ALWAYS_SOFTWARE") is "1" or "true")
        {
            return true;
        }

        if (!OperatingSystem.IsLinux())
        {
            return false;
        }

        foreach (var device in devices)
        {
            if (device.StartsWith("renderD", StringComparison.Ordinal) || device == "nvidiactl")
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The names of the files in /dev and /dev/dri of this machine.</summary>
    public static IEnumerable<string> DeviceNames()
    {
        foreach (var folder in new[] { "/dev", "/dev/dri" })
        {
            if (!Directory.Exists(folder))
            {
                continue;
            }

            foreach (var path in Directory.EnumerateFileSystemEntries(folder))
            {
                yield return Path.GetFileName(path);
            }
        }
    }

    public static bool IsSoftware(string? renderer)
    {
        if (renderer is null)
        {
            return false;
        }

        foreach (var software in SoftwareRenderers)
        {
            if (renderer.Contains(software, StringComparison.OrdinalIgnoreCase))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Draws every pixel from one sample from now on; false when the library could not be asked.</summary>
    public static bool DisableMultisampling()
    {
        if (Export("glDisable") is not { } export)
        {
            return false;
        }

        Marshal.GetDelegateForFunctionPointer<Capability>(export)(GlMultisample);
        return true;
    }

    /// <summary>The system OpenGL library's entry point of <paramref name="function"/>, or null.</summary>
    public static nint? Export(string function)
    {
        foreach (var name in LibraryNames())
        {
            if (NativeLibrary.TryLoad(name, out var library) && NativeLibrary.TryGetExport(library, function, out var export))
            {
                return export;
            }
        }

        return null;
    }

    private static string[] LibraryNames()
    {
        if (OperatingSystem.IsWindows())
        {
            return ["opengl32.dll"];
        }

        return OperatingSystem.IsMacOS()
            ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"]
            : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];
    }
}
