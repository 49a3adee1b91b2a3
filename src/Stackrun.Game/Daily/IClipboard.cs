namespace Stackrun.Game.Daily;

/// <summary>Where Share puts its text: the window's clipboard, or a recording one in tests.</summary>
internal interface IClipboard
{
    void SetText(string text);
}
