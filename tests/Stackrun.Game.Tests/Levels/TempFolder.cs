/*
 * Creates a folder under the system's temp path with a new GUID in its name, so tests running side
 * by side don't share files.
 */
namespace Stackrun.Game.Tests.Levels;

/// <summary>A fresh folder for one test's files, removed afterwards.</summary>
internal sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        // System.IO.Path is written out because the Path property hides it here.
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "stackrun-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public void Write(string fileName, string text) => File.WriteAllText(System.IO.Path.Combine(Path, fileName), text);

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
