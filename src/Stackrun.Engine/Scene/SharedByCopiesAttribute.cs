namespace Stackrun.Engine.Scene;

/// <summary>
/// Marks a type whose instances copies of an object tree share with the original: authored data
/// that nothing changes at run time. The copier refuses any other reference it cannot copy or remap.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = true)]
public sealed class SharedByCopiesAttribute : Attribute
{
}
