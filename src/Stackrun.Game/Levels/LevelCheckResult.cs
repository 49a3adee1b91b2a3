using System.Globalization;

namespace Stackrun.Game.Levels;

/// <summary>The outcome of checking a level folder.</summary>
internal sealed class LevelCheckResult
{
    internal LevelCheckResult(IReadOnlyList<string> problems, int tutorialCount, int loopCount)
    {
        Problems = problems;
        TutorialCount = tutorialCount;
        LoopCount = loopCount;
    }

    /// <summary>Every problem found, one line each.</summary>
    public IReadOnlyList<string> Problems { get; }

    public int TutorialCount { get; }

    public int LoopCount { get; }

    public bool IsClean => Problems.Count == 0;

    /// <summary>One line: how many levels the game can play and how many problems were found.</summary>
    public string Summary
    {
        get
        {
            var levels = TutorialCount + LoopCount;
            var found = Problems.Count switch
            {
                0 => "no problems",
                1 => "1 problem",
                var n => string.Create(CultureInfo.InvariantCulture, $"{n} problems"),
            };
            return string.Create(
                CultureInfo.InvariantCulture,
                $"{levels} {(levels == 1 ? "level" : "levels")} ({TutorialCount} tutorial, {LoopCount} loop), {found}");
        }
    }
}
