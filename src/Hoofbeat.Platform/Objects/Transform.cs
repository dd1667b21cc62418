/*
 * Keeps the pose of a scene object and its place in the tree of parents and children. Only the
 * local position, rotation and scale are stored as truth; world setters convert into the parent's
 * space and write those. A change marks the transform and its whole subtree dirty and raises their
 * versions, and the next world read rebuilds the cache, pulling the ancestors up to date first.
 * Re-parenting also tells the object world, once before the links change and once after.
 */
using System.Numerics;
using Rotations = Hoofbeat.Platform.Rotation;

namespace Hoofbeat.Platform;

public enum Space
{
    Self,
    World,
}

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent. Y is up and +Z is
/// forward (docs/coordinates.md). The world matrix is cached and rebuilt only after a change.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Quaternion _worldRotation = Quaternion.Identity;
    /// <summary>
    /// Starts true because the cached world values are placeholders until the first Refresh. A
    /// clean transform has clean ancestors, since Refresh brings the parent up to date first.
    /// </summary>
    private bool _dirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public string Name => SceneObject.Name;

    /// <summary>
    /// Must agree with the parent's _children: a change to one needs the matching change to the
    /// other, as in SetParent and DetachFromParentForDestroy.
    /// </summary>
    public Transform? Parent { get; private set; }

    public int ChildCount => _children.Count;

    /// <summary>Bumped on every change of this transform or an ancestor; renderers cache on it.</summary>
    public int Version { get; private set; }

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

    public Transform GetChild(int index) => _children[index];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            // Normalized so that repeated products, as in Rotate, do not drift away from unit
            // length.
            _localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            MarkDirty();
        }
    }

    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEuler(_localRotation);
        set => LocalRotation = Rotations.Euler(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return _world;
        }
    }

    public Matrix4x4 WorldToLocal
    {
        get
        {
            // Inverted anew on each read and not cached, so code that converts many points should
            // keep the result.
            Matrix4x4.Invert(LocalToWorld, out var inverse);
            return inverse;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
            }
            else
            {
                // Goes through the parent's inverse matrix, not this transform's own: under a
                // parent at (10, 0, 0) with scale 2, world (12, 0, 0) is stored as (1, 0, 0).
                LocalPosition = Vector3.Transform(value, Parent.WorldToLocal);
            }
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return _worldRotation;
        }
        set
        {
            // World rotation is parent * local, so the parent's inverse goes on the left: with yaw
            // only, a parent at 30 degrees and a world value of 90 store 60.
            LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
        }
    }

    public Vector3 EulerAngles
    {
        get => Rotations.ToEuler(Rotation);
        set => Rotation = Rotations.Euler(value);
    }

    /// <summary>Product of the scales up the hierarchy (ignores skew from rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : Parent.LossyScale * _localScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 offset, Space relativeTo = Space.Self)
    {
        // The offset is turned but not scaled, so an offset of length 1 moves the object 1 world
        // unit whatever its scale.
        Position += relativeTo == Space.Self ? Vector3.Transform(offset, Rotation) : offset;
    }

    /// <summary>Rotates by Euler angles (degrees) about the object's own axes or the world's.</summary>
    public void Rotate(Vector3 eulerDegrees, Space relativeTo = Space.Self)
    {
        var delta = Rotations.Euler(eulerDegrees);
        if (relativeTo == Space.Self)
        {
            // In a quaternion product the right factor applies first, so delta on the right turns
            // about the object's own axes and delta on the left, below, about the world's.
            LocalRotation = _localRotation * delta;
        }
        else
        {
            Rotation = delta * Rotation;
        }
    }

    public void LookAt(Vector3 worldPoint) => LookAt(worldPoint, Vector3.UnitY);

    public void LookAt(Vector3 worldPoint, Vector3 worldUp)
    {
        var direction = worldPoint - Position;
        // A target at the object's own position gives no direction, so the current rotation is
        // kept.
        if (direction.LengthSquared() > 1e-12f)
        {
            Rotation = Rotations.LookRotation(direction, worldUp);
        }
    }

    public void LookAt(Transform target) => LookAt(target.Position);

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocal);

    /// <summary>
    /// Uses rotation only, so length is kept and neither scale nor position matters, unlike
    /// TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the object keeps its place in the world.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(parent, Parent))
        {
            return;
        }
        // Walks up from the new parent; meeting this transform there would close a loop, and the
        // walks over Parent, such as Root, would never end.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (ReferenceEquals(p, this))
            {
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Path}' under its own descendant.");
            }
        }
        // World values and the active state must be read before the links change, because
        // afterwards they would be worked out from the new parent.
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;
        var wasActive = SceneObject.ActiveInHierarchy;
        // Runs while Parent still holds the old parent; HierarchyChanged at the end runs with the
        // new links and pose in place.
        SceneObject.World.Reparent(SceneObject, Parent?.SceneObject, parent?.SceneObject);
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // Written to the field without marking dirty, which the Position setter then does. A
            // world scale of 2 under a parent scale of 4 becomes 0.5 local.
            _localScale = new Vector3(
                SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            Position = position;
            Rotation = rotation;
        }
        // Needed when the local values are kept: they are unchanged, but the new parent gives them
        // a different world pose.
        MarkDirty();
        SceneObject.World.HierarchyChanged(SceneObject, wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is null)
        {
            return;
        }
        Parent._children.Remove(this);
        // The count is taken after the removal, so it is the last valid slot: with three children,
        // index 5 clamps to 2 and puts this one last. Order does not affect the pose, so nothing
        // is marked dirty.
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
    }

    /// <summary>
    /// A root also returns 0, the same as a first child.
    /// </summary>
    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>This transform or the first descendant named <paramref name="name"/>, depth first, inactive ones included.</summary>
    public Transform? FindDeep(string name)
    {
        if (SceneObject.Name == name)
        {
            return this;
        }
        foreach (var child in _children)
        {
            if (child.FindDeep(name) is { } found)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Finds a descendant by a relative path of names ("Panel/Title"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        // Takes the first child with a matching name at each level and does not go back to try a
        // later namesake. Empty parts are dropped, so an empty path returns this transform.
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
            {
                return null;
            }
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // Starts at this transform, so it counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (ReferenceEquals(t, ancestor))
            {
                return true;
            }
        }
        return false;
    }

    /// <summary>
    /// The live list, not a copy: re-parenting or reordering a child while looping over it with
    /// foreach makes the loop throw.
    /// </summary>
    internal List<Transform> ChildList => _children;

    internal void DetachFromParentForDestroy()
    {
        // Changes the old parent's child list, so that list must not be under enumeration by the
        // caller.
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// A parent scale of about zero cannot be divided out, so the world scale is kept as the local
    /// one.
    /// </summary>
    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    private void MarkDirty()
    {
        // Rises even when already dirty, and for descendants too. Collider.Refresh compares it to
        // decide whether its world shape is still valid, so a missed bump would leave a stale
        // shape.
        Version++;
        if (_dirty)
        {
            // Children of a dirty transform are dirty already, except ones added since.
            foreach (var child in _children)
            {
                child.MarkDirty();
            }
            return;
        }
        _dirty = true;
        foreach (var child in _children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!_dirty)
        {
            return;
        }
        // Numerics matrices act on row vectors, so the leftmost applies first: scale, rotation,
        // translation, then the parent's matrix.
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation)
            * Matrix4x4.CreateTranslation(_localPosition);
        if (Parent is null)
        {
            _world = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _world = local * Parent.LocalToWorld;
            // Kept as its own quaternion because the matrix also holds scale. Quaternions compose
            // the other way round from the matrices, with the parent on the left.
            _worldRotation = Quaternion.Normalize(Parent.Rotation * _localRotation);
        }
        _dirty = false;
    }
}
