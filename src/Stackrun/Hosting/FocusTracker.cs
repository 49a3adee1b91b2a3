namespace Stackrun.Hosting;

/// <summary>
/// Reports focus changes only. The game starts focused: the first report is a gain, sent once
/// the scene has run its first frame, and after that only real changes are passed on.
/// </summary>
internal sealed class FocusTracker
{
    private bool? _reported;

    /// <summary>The focus to report for this frame, or null when nothing changed.</summary>
    public bool? Update(bool windowFocused)
    {
        var focused = _reported is null || windowFocused;
        if (focused == _reported)
        {
            return null;
        }

        _reported = focused;
        return focused;
    }

    /// <summary>The window closes: true when the last report was a gain, so a loss is due.</summary>
    public bool Close()
    {
        var due = _reported == true;
        _reported = false;
        return due;
    }
}
