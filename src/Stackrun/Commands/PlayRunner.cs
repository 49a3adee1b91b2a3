using Stackrun.Hosting;

namespace Stackrun.Commands;

/// <summary>Runs <c>play</c> with parsed settings and returns the exit status.</summary>
internal delegate int PlayRunner(PlaySettings settings, TextWriter output, TextWriter error);
