namespace Stackrun.Engine.Rendering;

/// <summary>
/// The primitive a <see cref="MeshRenderer"/> shows. Every shape fills the unit box centred at
/// its object's origin (size 1 along each axis); the transform's scale sizes it. Round shapes
/// stand along local y, except the tube, which lies along local z so that a column's tube
/// lengthens with its z scale.
/// </summary>
public enum MeshShape
{
    /// <summary>A box: the ground panel, flat pieces.</summary>
    Cube,

    /// <summary>A box with rounded edges and corners: the board's cells.</summary>
    RoundedBox,

    Sphere,

    /// <summary>A solid cylinder along local y.</summary>
    Cylinder,

    /// <summary>A cylinder with half-sphere ends along local y.</summary>
    Capsule,

    /// <summary>A cone along local y with its tip at -y: a pointer pointing down.</summary>
    Cone,

    /// <summary>
    /// An open-ended hollow pipe along local z; its texture's v coordinate runs once along its
    /// length, so the material's texture scale sets how often it repeats (a column's slots).
    /// </summary>
    Tube,
}
