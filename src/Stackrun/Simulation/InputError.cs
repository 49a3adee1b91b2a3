namespace Stackrun.Simulation;

/// <summary>Bad input to the simulator: the message names the bad part; nothing has been played.</summary>
public sealed class InputError(string message) : Exception(message);
