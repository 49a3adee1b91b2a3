using Raylib_cs;

namespace Stackrun.Hosting;

/// <summary>Saves what the window shows as a PNG file.</summary>
internal static class ScreenCapture
{
    /// <summary>
    /// Call after the frame is drawn and before it is presented: the pending draw calls are
    /// flushed and the frame read back, so the file holds exactly the window's contents.
    /// </summary>
    /// <exception cref="IOException">The file could not be written.</exception>
    public static void SavePng(string path)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(folder))
        {
            Directory.CreateDirectory(folder);
        }

        Rlgl.DrawRenderBatchActive();
        var image = Raylib.LoadImageFromScreen();
        try
        {
            if (!Raylib.ExportImage(image, path))
            {
                throw new IOException($"could not write the screenshot {path}");
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }
}
