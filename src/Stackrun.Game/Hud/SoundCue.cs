namespace Stackrun.Game.Hud;

/// <summary>The moments the game gives feedback for; each has its own sound, and some a rumble.</summary>
public enum SoundCue
{
    /// <summary>The first tap lifted a column's head run.</summary>
    Lift,

    /// <summary>The second tap's move was accepted: the run is on its way.</summary>
    Drop,

    /// <summary>
    /// The second tap's move was accepted but took nothing: the target was full, its head of
    /// another colour. The move counts; played in place of <see cref="Drop"/>.
    /// </summary>
    DropTookNothing,

    /// <summary>A move was refused; nothing changed.</summary>
    Refused,

    /// <summary>A run cleared.</summary>
    Match,

    /// <summary>More cells than the match size cleared at once.</summary>
    BigMatch,

    /// <summary>An emptied column was removed and a fresh one dealt in its place.</summary>
    ColumnReplaced,

    Win,

    Loss,

    /// <summary>An earned star came in on the won page.</summary>
    Star,

    /// <summary>A button of the interface was clicked.</summary>
    ButtonClick,
}
