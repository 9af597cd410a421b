/*
 * Stores local position, rotation and scale, and derives the world placement from them on demand.
 * Setters end in MarkDirty, which flags the whole subtree and raises version; the next read of
 * position, rotation or localToWorldMatrix runs UpdateWorld, which asks the parent first.
 * World-space setters convert their value through the parent and store only the local result.
 * SetParent also keeps the child and scene root lists in step and reports the change to the
 * current world, which wakes or sleeps the subtree.
 */
namespace Bowfang.Engine;

public enum Space
{
    World,
    Self,
}

/// <summary>Position, rotation and scale of an object, and its place in the hierarchy.</summary>
public sealed class Transform : Component
{
    private Vector3 localPos;
    private Quaternion localRot = Quaternion.Identity;
    private Vector3 localScl = Vector3.One;
    private Transform? parentTf;
    internal readonly List<Transform> children = new();

    /// <summary>
    /// While true, the four cached world values below are stale and must be read through
    /// UpdateWorld.
    /// </summary>
    private bool worldDirty = true;
    private Vector3 worldPos;
    private Quaternion worldRot = Quaternion.Identity;
    private Matrix4x4 l2w = Matrix4x4.Identity;

    /// <summary>Rises whenever the world placement changes (also through a parent); engine systems compare it to notice moves.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => parentTf;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t.parentTf is not null) t = t.parentTf;
            return t;
        }
    }

    public int childCount => children.Count;

    public Transform GetChild(int index)
    {
        // As unsigned, a negative index becomes a huge number, so one comparison checks both ends.
        if ((uint)index >= (uint)children.Count)
            throw new IndexOutOfRangeException($"'{name}' has no child {index} (it has {children.Count})");
        return children[index];
    }

    public int GetSiblingIndex() => parentTf is null ? gameObject.scene?.IndexOfRoot(gameObject) ?? 0 : parentTf.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // The order of roots belongs to the scene, so a root is left where it is.
        if (parentTf is null) return;
        parentTf.children.Remove(this);
        // Clamped after the removal, when Count is the slot past the last sibling; this is how
        // int.MaxValue means last.
        parentTf.children.Insert(Math.Clamp(index, 0, parentTf.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a slash-separated path of names, such as "Comp/root/pelvis".</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        int start = 0;
        // For "Comp/root" the first pass matches "Comp" and moves start to 5, and the second finds
        // no slash, matches "root" and ends. A trailing slash gives one more pass that looks for
        // an empty name.
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            ReadOnlySpan<char> part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                // The first child with the name is taken, with no return to a later sibling of the
                // same name if the rest of the path fails.
                if (part.SequenceEqual(current.children[i].gameObject.name))
                {
                    next = current.children[i];
                    break;
                }
            }
            if (next is null) return null;
            current = next;
            if (slash < 0) break;
            start = slash + 1;
        }
        return current;
    }

    /// <summary>Depth-first search of every descendant by name.</summary>
    public Transform? FindDeep(string childName)
    {
        for (int i = 0; i < children.Count; i++)
        {
            // A child is tested before its own descendants, and those before the next sibling.
            if (children[i].gameObject.name == childName) return children[i];
            Transform? t = children[i].FindDeep(childName);
            if (t is not null) return t;
        }
        return null;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so it counts as a child of itself; SetParent relies on that to
        // refuse parenting an object to itself.
        for (Transform? t = this; t is not null; t = t.parentTf)
            if (ReferenceEquals(t, other)) return true;
        return false;
    }

    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (ReferenceEquals(newParent, parentTf)) return;
        if (newParent is not null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"cannot parent '{name}' under its own descendant '{newParent.name}'");
        // Read before the links change: lossyScale and a stale cache would otherwise resolve
        // through the new parent.
        Vector3 wp = position;
        Quaternion wr = rotation;
        Vector3 ws = lossyScale;
        bool wasActive = gameObject.activeInHierarchy;

        if (parentTf is not null) parentTf.children.Remove(this);
        else gameObject.scene?.RemoveRoot(gameObject);
        parentTf = newParent;
        if (newParent is not null)
        {
            newParent.children.Add(this);
            if (!ReferenceEquals(newParent.gameObject.scene, gameObject.scene)) gameObject.MoveToScene(newParent.gameObject.scene);
        }
        else gameObject.scene?.AddRoot(gameObject);

        if (worldPositionStays)
        {
            // Solves for the local values that give the old world placement under the new parent.
            // A world scale of 2 under a parent scale of 4 becomes a local scale of 0.5.
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScl = new Vector3(SafeDiv(ws.X, ps.X), SafeDiv(ws.Y, ps.Y), SafeDiv(ws.Z, ps.Z));
            localRot = newParent is null ? wr : Quaternion.Normalize(Quaternion.Inverse(newParent.rotation) * wr);
            localPos = newParent is null ? wp : newParent.InverseTransformPoint(wp);
        }
        // Needed even when the local values were kept, because the same values mean another world
        // placement under another parent.
        MarkDirty();
        // The new parent decides whether this object is live: moving under an inactive parent puts it to sleep.
        World.CurrentOrNull?.HierarchyActivationChanged(gameObject, wasActive);
    }

    /// <summary>
    /// A divisor near zero returns the value undivided, so a flattened parent does not put infinity
    /// or NaN into the local values.
    /// </summary>
    private static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-8f ? a : a / b;

    public void DetachChildren()
    {
        // Runs backwards because SetParent removes each child from this list.
        for (int i = children.Count - 1; i >= 0; i--) children[i].SetParent(null, true);
    }

    /// <summary>
    /// Walks the subtree even when it is already dirty, because version must rise for each
    /// descendant on each change; stopping early would hide moves from systems that compare it.
    /// </summary>
    internal void MarkDirty()
    {
        worldDirty = true;
        version++;
        for (int i = 0; i < children.Count; i++) children[i].MarkDirty();
    }

    private void UpdateWorld()
    {
        if (!worldDirty) return;
        // Points are row vectors here, so the leftmost matrix applies first: scale, then rotation,
        // then translation, then the parent's matrix.
        Matrix4x4 local = Matrix4x4.CreateScale(localScl) * Matrix4x4.CreateFromQuaternion(localRot) * Matrix4x4.CreateTranslation(localPos);
        if (parentTf is null)
        {
            worldPos = localPos;
            worldRot = localRot;
            l2w = local;
        }
        else
        {
            Matrix4x4 pm = parentTf.localToWorldMatrix;
            // Normalized so rounding errors do not build up down a deep hierarchy.
            worldRot = Quaternion.Normalize(parentTf.rotation * localRot);
            l2w = local * pm;
            // The translation row already includes the parent's scale and rotation: local X 1
            // under an unrotated parent at X 10 with scale 2 gives 12.
            worldPos = new Vector3(l2w.M41, l2w.M42, l2w.M43);
        }
        worldDirty = false;
    }

    public Vector3 localPosition
    {
        get => localPos;
        set { localPos = value; MarkDirty(); }
    }

    public Quaternion localRotation
    {
        get => localRot;
        set { localRot = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => localScl;
        set { localScl = value; MarkDirty(); }
    }

    public Vector3 position
    {
        get { UpdateWorld(); return worldPos; }
        set
        {
            localPos = parentTf is null ? value : parentTf.InverseTransformPoint(value);
            MarkDirty();
        }
    }

    public Quaternion rotation
    {
        get { UpdateWorld(); return worldRot; }
        set
        {
            Quaternion v = Quaternion.Normalize(value);
            // Removes the parent's rotation from the left, the reverse of the product in
            // UpdateWorld.
            localRot = parentTf is null ? v : Quaternion.Normalize(Quaternion.Inverse(parentTf.rotation) * v);
            MarkDirty();
        }
    }

    public Vector3 eulerAngles
    {
        get => rotation.eulerAngles;
        set => rotation = Quaternion.Euler(value);
    }

    public Vector3 localEulerAngles
    {
        get => localRot.eulerAngles;
        set => localRotation = Quaternion.Euler(value);
    }

    /// <summary>Approximate world scale (exact without skewed parents).</summary>
    public Vector3 lossyScale => parentTf is null ? localScl : parentTf.lossyScale * localScl;

    public Matrix4x4 localToWorldMatrix
    {
        get { UpdateWorld(); return l2w; }
    }

    public Matrix4x4 worldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(localToWorldMatrix, out Matrix4x4 inv);
            return inv;
        }
    }

    public Vector3 forward
    {
        get => Vector3.Transform(Vector3.UnitZ, rotation);
        set => rotation = Quaternion.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 right
    {
        get => Vector3.Transform(Vector3.UnitX, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitX, value);
    }

    public Vector3 up
    {
        get => Vector3.Transform(Vector3.UnitY, rotation);
        set => rotation = Quaternion.FromToRotation(Vector3.UnitY, value);
    }

    public void SetPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        // Each setter marks the subtree dirty, so version rises twice here;
        // SetLocalPositionAndRotation raises it once.
        position = pos;
        rotation = rot;
    }

    public void SetLocalPositionAndRotation(Vector3 pos, Quaternion rot)
    {
        localPos = pos;
        localRot = Quaternion.Normalize(rot);
        MarkDirty();
    }

    public Vector3 TransformPoint(Vector3 p) => Vector3.Transform(p, localToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 p)
    {
        // Exact inverse of TRS without a general matrix inverse.
        Vector3 d = Vector3.Transform(p - position, Quaternion.Inverse(rotation));
        // Scale is undone last because it was applied first, and SafeDiv keeps a zero axis finite.
        Vector3 s = lossyScale;
        return new Vector3(SafeDiv(d.X, s.X), SafeDiv(d.Y, s.Y), SafeDiv(d.Z, s.Z));
    }

    /// <summary>
    /// Directions are only rotated and keep their length, while TransformVector also applies scale:
    /// under a scale of 2, a unit vector comes out with length 1 here and 2 there.
    /// </summary>
    public Vector3 TransformDirection(Vector3 d) => Vector3.Transform(d, rotation);

    public Vector3 InverseTransformDirection(Vector3 d) => Vector3.Transform(d, Quaternion.Inverse(rotation));

    public Vector3 TransformVector(Vector3 v) => Vector3.TransformNormal(v, localToWorldMatrix);

    public Vector3 InverseTransformVector(Vector3 v) => Vector3.TransformNormal(v, worldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self)
    {
        position += relativeTo == Space.Self ? TransformDirection(translation) : translation;
    }

    public void Translate(float x, float y, float z, Space relativeTo = Space.Self) => Translate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 eulers, Space relativeTo = Space.Self)
    {
        Quaternion q = Quaternion.Euler(eulers);
        // Multiplying on the right turns about the object's own axes; the world case multiplies on
        // the left to turn about the world axes.
        if (relativeTo == Space.Self) localRotation = localRot * q;
        else rotation = q * rotation;
    }

    public void Rotate(float x, float y, float z, Space relativeTo = Space.Self) => Rotate(new Vector3(x, y, z), relativeTo);

    public void Rotate(Vector3 axis, float angle, Space relativeTo = Space.Self)
    {
        if (relativeTo == Space.Self) localRotation = localRot * Quaternion.AngleAxis(angle, axis);
        else rotation = Quaternion.AngleAxis(angle, axis) * rotation;
    }

    public void RotateAround(Vector3 point, Vector3 axis, float angle)
    {
        Quaternion q = Quaternion.AngleAxis(angle, axis);
        // Turns the offset from the point, then the object itself by the same amount: after half a
        // turn about Y, an object 2 to one side stands 2 to the other side, facing the opposite
        // way.
        position = point + Vector3.Transform(position - point, q);
        rotation = q * rotation;
    }

    public void LookAt(Vector3 worldPosition, Vector3 worldUp)
    {
        Vector3 dir = worldPosition - position;
        // Within about a millionth of a unit there is no usable direction, so the rotation stays
        // as it is.
        if (dir.LengthSquared() < 1e-12f) return;
        rotation = Quaternion.LookRotation(dir, worldUp);
    }

    public void LookAt(Vector3 worldPosition) => LookAt(worldPosition, Vector3.UnitY);

    public void LookAt(Transform target) => LookAt(target.position, Vector3.UnitY);

    public void LookAt(Transform target, Vector3 worldUp) => LookAt(target.position, worldUp);

    /// <summary>
    /// Sets only the upward link. The caller keeps the children lists right and marks the transform
    /// dirty where that matters, as CloneTree does through CopyLocal.
    /// </summary>
    internal void SetParentRaw(Transform? p) => parentTf = p;

    internal void CopyLocal(Transform src)
    {
        localPos = src.localPos;
        localRot = src.localRot;
        localScl = src.localScl;
        MarkDirty();
    }
}
