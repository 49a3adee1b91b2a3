/*
 * Carries a day from a tapped calendar button to its callback or subscribers.
 */
namespace Stackrun.Game.Daily;

public delegate void DateTimeDelegate(DateTime dateTime);
