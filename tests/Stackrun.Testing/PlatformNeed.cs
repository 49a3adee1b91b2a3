namespace Stackrun.Testing;

/// <summary>A part of the platform that some systems lack and a test of untrusted files needs.</summary>
public enum PlatformNeed
{
    /// <summary>Named pipes made with mkfifo.</summary>
    NamedPipes,

    /// <summary>/dev/zero, a file that never ends.</summary>
    EndlessDevice,

    /// <summary>/dev/full, a file every write to which fails as on a full disk.</summary>
    FullDevice,
}
