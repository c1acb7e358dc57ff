using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent.
/// Frame convention: +x right (east), +y up, +z forward (north); rotations follow the right-hand formula on coordinates.
/// </summary>
public sealed class Transform
{
    // A child that leaves only empties its slot, found by the index it keeps: a search of a parent holding thousands
    // of stars per reparent made moving many of them quadratic. Reads close the gaps first, so order is kept.
    readonly List<Transform> children = new();
    int gaps;
    int indexInParent = -1;
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    // World values kept until this transform or an ancestor changes: thousands of drawn stars read their place,
    // turn and scale several times a frame, and each read walked the whole chain of parents.
    // A clean transform has clean ancestors, so marking stops at a transform already marked.
    bool worldStale = true;
    Matrix4x4 localToWorld;
    Quaternion worldRotation;
    Vector3 lossyScale;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }
    public Transform? Parent { get; private set; }
    public int ChildCount => children.Count - gaps;

    public Transform GetChild(int index)
    {
        CloseGaps();
        return children[index];
    }

    public IReadOnlyList<Transform> Children
    {
        get
        {
            CloseGaps();
            return children;
        }
    }

    /// <summary>Raised whenever this transform's local values change; the renderer uses it to know a frame is dirty.</summary>
    public static long Version { get; private set; }

    public Vector3 LocalPosition { get => localPosition; set { localPosition = value; Changed(); } }
    public Quaternion LocalRotation { get => localRotation; set { localRotation = Quaternion.Normalize(value); Changed(); } }
    public Vector3 LocalScale { get => localScale; set { localScale = value; Changed(); } }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (worldStale) UpdateWorld();
            return localToWorld;
        }
    }

    void Changed()
    {
        Version++;
        MarkWorldStale();
    }

    void MarkWorldStale()
    {
        if (worldStale) return;
        worldStale = true;
        foreach (var child in children) child?.MarkWorldStale();
    }

    void UpdateWorld()
    {
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is { } parent)
        {
            localToWorld = local * parent.LocalToWorld;
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, parent.worldRotation));
            lossyScale = localScale * parent.lossyScale;
        }
        else
        {
            localToWorld = local;
            worldRotation = localRotation;
            lossyScale = localScale;
        }
        worldStale = false;
    }

    public Matrix4x4 WorldToLocal => Matrix4x4.Invert(LocalToWorld, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => Parent is null ? localPosition : Vector3.Transform(localPosition, Parent.LocalToWorld);
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (worldStale) UpdateWorld();
            return worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    /// <summary>Product of the scales up the hierarchy (ignores skew).</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (worldStale) UpdateWorld();
            return lossyScale;
        }
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);
    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocal);
    public Vector3 TransformDirection(Vector3 direction) => Vector3.Transform(direction, Rotation);
    public Vector3 InverseTransformDirection(Vector3 direction) => Vector3.Transform(direction, Quaternion.Inverse(Rotation));

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"Cannot parent '{GameObject.Name}' under its own descendant");
        var position = Position;
        var rotation = Rotation;
        Parent?.RemoveChild(this);
        Parent = parent;
        parent?.AddChild(this);
        MarkWorldStale();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        Version++;
        GameObject.OnHierarchyChanged();
    }

    /// <summary>Leaves a parent that is being destroyed; the parent drops its destroyed children in one sweep.</summary>
    internal void DetachFromGoingParent()
    {
        Parent = null;
        indexInParent = -1;
        MarkWorldStale();
        Version++;
    }

    internal void ForgetDestroyedChildren()
    {
        children.RemoveAll(static c => c is null || c.GameObject.IsDestroyed);
        gaps = 0;
        Renumber(0);
    }

    public void SetSiblingIndex(int index)
    {
        if (Parent is not { } parent) return;
        parent.CloseGaps();
        var siblings = parent.children;
        siblings.RemoveAt(indexInParent);
        int at = Math.Clamp(index, 0, siblings.Count);
        siblings.Insert(at, this);
        parent.Renumber(Math.Min(at, indexInParent));
        Version++;
    }

    void AddChild(Transform child)
    {
        child.indexInParent = children.Count;
        children.Add(child);
    }

    void RemoveChild(Transform child)
    {
        int index = child.indexInParent;
        child.indexInParent = -1;
        if (index == children.Count - 1)
        {
            children.RemoveAt(index);
            return;
        }
        children[index] = null!;
        // Closed when half the slots are empty, so the list stays within twice its children.
        if (++gaps > 16 && gaps * 2 > children.Count) CloseGaps();
    }

    void CloseGaps()
    {
        if (gaps == 0) return;
        int kept = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (child is null) continue;
            child.indexInParent = kept;
            children[kept++] = child;
        }
        children.RemoveRange(kept, children.Count - kept);
        gaps = 0;
    }

    void Renumber(int from)
    {
        for (int i = from; i < children.Count; i++) children[i].indexInParent = i;
    }

    /// <summary>Turns the transform so that forward points at <paramref name="target"/> and up is as close to <paramref name="upHint"/> as possible.</summary>
    public void LookAt(Vector3 target, Vector3? upHint = null) => Rotation = LookRotation(target - Position, upHint ?? Vector3.UnitY);

    /// <summary>Rotates by <paramref name="degrees"/> about <paramref name="axis"/>, given in world space or in the object's own frame.</summary>
    public void Rotate(Vector3 axis, float degrees, Space space = Space.Self)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        Rotation = space == Space.World ? Quaternion.Concatenate(Rotation, turn) : Quaternion.Concatenate(turn, Rotation);
    }

    /// <summary>Rotation that maps +z to <paramref name="forward"/> and +y towards <paramref name="up"/>.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        if (forward.LengthSquared() < 1e-12f) return Quaternion.Identity;
        var f = Vector3.Normalize(forward);
        var r = Vector3.Cross(up, f);
        if (r.LengthSquared() < 1e-12f) r = Vector3.Cross(MathF.Abs(f.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, f);
        r = Vector3.Normalize(r);
        var u = Vector3.Cross(f, r);
        var basis = new Matrix4x4(r.X, r.Y, r.Z, 0, u.X, u.Y, u.Z, 0, f.X, f.Y, f.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }
}
