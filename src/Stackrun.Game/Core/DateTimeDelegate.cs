/*
 * Carries the day from a PlayDailyPuzzleButton click to GameManager, which tries to select its
 * level.
 */
namespace Stackrun.Game.Core;

internal delegate void DateTimeDelegate(DateTime dateTime);
