namespace Stackrun.Engine.Storage;

/// <summary>A stored value that cannot be read as what its key holds: its text as it stood, and what is wrong with it.</summary>
internal readonly record struct DamagedValue(string Key, string Text, string Problem);
