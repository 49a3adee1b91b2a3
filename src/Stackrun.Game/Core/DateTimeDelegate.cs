namespace Stackrun.Game.Core;

public delegate void DateTimeDelegate(DateTime dateTime);
