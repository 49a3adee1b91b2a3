namespace Stackrun.Text;

/// <summary>A font file read once, whole, and checked: where it came from, and its bytes.</summary>
internal sealed record FontFile(string Path, byte[] Bytes);
