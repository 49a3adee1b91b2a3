using Raylib_cs;
using Stackrun.Game.Daily;

namespace Stackrun.Hosting;

/// <summary>The window's clipboard, for Share; it needs the window open.</summary>
internal sealed class WindowClipboard : IClipboard
{
    public void SetText(string text) => Raylib.SetClipboardText(text);
}
