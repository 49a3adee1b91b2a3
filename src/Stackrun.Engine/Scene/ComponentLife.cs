namespace Stackrun.Engine.Scene;

/// <summary>The stages of a component's life, in the order the scene takes it through them.</summary>
internal enum ComponentLife : byte
{
    /// <summary>Added or copied; its object has not been active in the hierarchy since.</summary>
    New,

    /// <summary>Sent <see cref="Component.Awake"/>; its <see cref="Component.Start"/> is still to come.</summary>
    Awake,

    /// <summary>Sent <see cref="Component.Start"/>: it takes part in the frame while enabled.</summary>
    Started,

    /// <summary>Destroyed, with its object or alone: it hears nothing more.</summary>
    Destroyed,
}
