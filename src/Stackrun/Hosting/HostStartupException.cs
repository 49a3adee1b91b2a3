namespace Stackrun.Hosting;

/// <summary>
/// The window could not be started for a reason the player can act on (no display, no graphics
/// driver). Its message is shown as it stands, without a stack trace.
/// </summary>
internal sealed class HostStartupException(string message) : Exception(message);
