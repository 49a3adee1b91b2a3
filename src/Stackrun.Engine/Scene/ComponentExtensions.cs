using System.Diagnostics.CodeAnalysis;

namespace Stackrun.Engine.Scene;

public static class ComponentExtensions
{
    /// <summary>
    /// True when the reference is set and its object has not been destroyed: a destroyed
    /// component counts as empty wherever the game tests a reference.
    /// </summary>
    public static bool IsAlive([NotNullWhen(true)] this Component? component) =>
        component is not null && !component.IsDestroyed;

    public static bool IsAlive([NotNullWhen(true)] this GameObject? gameObject) =>
        gameObject is not null && !gameObject.IsDestroyed;
}
