using System.Numerics;

namespace Stackrun.Engine.Scene;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place among its
/// siblings. World values are derived on read; the world has y up and +z forward.
/// </summary>
public sealed class Transform : Component
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent is not null)
            {
                t = t.Parent;
            }

            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set => _localPosition = value;
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set => _localRotation = Quaternion.Normalize(value);
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set => _localScale = value;
    }

    /// <summary>Local rotation as Euler angles in degrees (z, then x, then y), each in [0, 360).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Euler.FromQuaternion(_localRotation);
        set => LocalRotation = Euler.ToQuaternion(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale)
        * Matrix4x4.CreateFromQuaternion(_localRotation)
        * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector matrix from this object's space to world space.</summary>
    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 Position
    {
        get => Parent is null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                _localPosition = value;
                return;
            }

            // A parent scaled flat has no inverse (whose elements would all be NaN): no local
            // position reaches most world points, and the child stays where it is.
            if (Matrix4x4.Invert(Parent.LocalToWorld, out var toParent))
            {
                _localPosition = Vector3.Transform(value, toParent);
            }
        }
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World rotation as Euler angles in degrees, each in [0, 360).</summary>
    public Vector3 EulerAngles
    {
        get => Euler.FromQuaternion(Rotation);
        set => Rotation = Euler.ToQuaternion(value);
    }

    /// <summary>The scale this object has in the world (product of the local scales).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform GetChild(int index) => _children[index];

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? GameObject.World.RootIndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            GameObject.World.SetRootIndex(this, index);
            return;
        }

        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Moves this object under <paramref name="parent"/> (null: to the top of the hierarchy), as
    /// its last child. With <paramref name="worldPositionStays"/> the world position, rotation and
    /// scale are kept; otherwise the local values are.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"Cannot parent {Name} under its own descendant.");
            }
        }

        var wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        DetachFromParent();
        Parent = parent;
        if (parent is null)
        {
            GameObject.World.AddRoot(this);
        }
        else
        {
            parent._children.Add(this);
        }

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        if (wasActive != GameObject.ActiveInHierarchy)
        {
            GameObject.World.RefreshSubtree(GameObject);
        }
    }

    internal void DetachFromParent()
    {
        if (Parent is null)
        {
            GameObject.World.RemoveRoot(this);
        }
        else
        {
            Parent._children.Remove(this);
        }

        Parent = null;
    }

    /// <summary>Sets the parent link of a freshly built object without any bookkeeping.</summary>
    internal void AttachUnder(Transform? parent)
    {
        Parent = parent;
        parent?._children.Add(this);
    }

    internal void CopyLocalFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localRotation = source._localRotation;
        _localScale = source._localScale;
    }

    private static float SafeDivide(float a, float b) => b == 0f ? a : a / b;
}
