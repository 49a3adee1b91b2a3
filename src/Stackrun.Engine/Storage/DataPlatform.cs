/*
 * Selects the per-user root that `DataFolder` falls back on.
 */
namespace Stackrun.Engine.Storage;

internal enum DataPlatform
{
    /// <summary>
    /// Also covers any system not detected as Windows or macOS.
    /// </summary>
    Linux,
    Windows,
    MacOS,
}
