/*
 * Keeps an object's local pose and its links to parent and children, and derives the world pose on
 * demand. Local setters only store a value and call MarkDirty, which flags the subtree; the next
 * world read goes through Refresh, which pulls the parent's world values first. World setters
 * convert into the parent's space and end in the local setters, so both routes invalidate the same
 * way. SetParent keeps the child lists, the scene's root list and the owner's scene in step.
 */
using System.Numerics;

namespace Tokkado.Engine.Scenes;

/// <summary>Position, rotation and scale of an object relative to its parent, and its ordered children.</summary>
/// <remarks>World values are derived from the parent chain and cached until something above changes.</remarks>
public class Transform : Component
{
    private List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 world = Matrix4x4.Identity;
    private Quaternion worldRotation = Quaternion.Identity;
    /// <summary>
    /// While this is true, the whole subtree below is dirty too, because refreshing a child
    /// refreshes its parent first. MarkDirty relies on that to stop early.
    /// </summary>
    private bool worldDirty = true;

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            // Refresh builds a rotation matrix from this value, so it is kept at unit length.
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(localRotation);
        set => LocalRotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    public Vector3 Position
    {
        get
        {
            Refresh();
            return world.Translation;
        }
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            // Undoes the parent's full matrix: under an unrotated parent at x = 10 with scale 2,
            // world x = 14 becomes local x = 2.
            Matrix4x4.Invert(Parent.WorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        // Concatenate applies its first argument first. World rotation is local then parent, so
        // local is world followed by the parent's inverse.
        set => LocalRotation = Parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => Scenes.EulerAngles.FromQuaternion(Rotation);
        set => Rotation = Scenes.EulerAngles.ToQuaternion(value);
    }

    /// <summary>The product of the scales up the chain (ignores skew from rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => Parent is null ? localScale : localScale * Parent.LossyScale;

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            Refresh();
            return world;
        }
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public int SiblingIndex => Parent?.children.IndexOf(this) ?? GameObject.Scene.RootIndexOf(GameObject);

    /// <summary>Re-parents this transform; with <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        Host.ThrowIfNotMainThread("Re-parenting an object");
        if (parent == Parent)
        {
            return;
        }

        // Walks up from the new parent before anything is changed, so a refused move leaves the
        // hierarchy as it was.
        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException("A transform cannot become its own descendant.");
            }
        }

        // The world pose and active state must be read while the old parent is still linked;
        // afterwards they would be derived from the new chain.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        var owner = GameObject;
        var wasActive = owner.ActiveInHierarchy;

        if (Parent is null)
        {
            owner.Scene.RemoveRoot(owner);
        }
        else
        {
            Parent.children.Remove(this);
        }

        Parent = parent;
        if (parent is null)
        {
            owner.Scene.AddRoot(owner);
        }
        else
        {
            parent.children.Add(this);
            owner.MoveToScene(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            // These setters convert against the new Parent, so they must run after the links have
            // changed. They also mark the subtree dirty.
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            // A world scale of 6 under a parent scale of 2 gives a local scale of 3.
            LocalScale = new Vector3(Div(scale.X, parentScale.X), Div(scale.Y, parentScale.Y), Div(scale.Z, parentScale.Z));
        }
        else
        {
            MarkDirty();
        }

        // Runs last, so the owner sees the new parent, scene and pose, and gets the active state
        // from before the move.
        owner.OnHierarchyChanged(wasActive);
    }

    public void SetSiblingIndex(int index)
    {
        Host.ThrowIfNotMainThread("Reordering an object");
        var list = Parent?.children;
        if (list is null)
        {
            GameObject.Scene.SetRootIndex(GameObject, index);
            return;
        }

        list.Remove(this);
        // The count is taken after the removal, so the largest allowed index appends: with three
        // children it is 2.
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        OnChildrenOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// Relies on the clamp in SetSiblingIndex to turn the huge index into the end of the list.
    /// </summary>
    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a direct child by name, or a path of names separated by '/'.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Takes the first exact, case-sensitive match at each level and does not backtrack:
            // for "A/B" with two children named A, only the first is searched for B.
            current = current.children.FirstOrDefault(c => c.GameObject.Name == part);
            if (current is null)
            {
                return null;
            }
        }

        return current;
    }

    public bool IsChildOf(Transform other)
    {
        // Starts at this transform, so a transform counts as a child of itself.
        for (var t = this; t is not null; t = t.Parent)
        {
            if (t == other)
            {
                return true;
            }
        }

        return false;
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint)
    {
        Matrix4x4.Invert(WorldMatrix, out var inverse);
        return Vector3.Transform(worldPoint, inverse);
    }

    /// <summary>Rotates to look from the position towards a point.</summary>
    public void LookAt(Vector3 target, Vector3? up = null)
    {
        var forward = target - Position;
        // Closer than about 1e-6 units there is no usable direction to normalize, so the rotation
        // is left alone.
        if (forward.LengthSquared() < 1e-12f)
        {
            return;
        }

        // CreateLookAt makes a view that looks down its negative Z axis. Aiming it at the negated
        // direction puts positive Z, which Forward uses, on the target; inverting the view then
        // yields the object's own axes.
        var view = Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.Normalize(forward), up ?? Vector3.UnitY);
        Matrix4x4.Invert(view, out var basis);
        Rotation = Quaternion.CreateFromRotationMatrix(basis);
    }

    /// <summary>Copies the local pose of another transform (used when cloning).</summary>
    internal void CopyLocalPose(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkDirty();
    }

    /// <summary>A copy of this transform's own values with no parent and no children.</summary>
    internal override Component CloneDetached()
    {
        var copy = (Transform)base.CloneDetached();
        // The copy needs its own list before MarkDirty walks the children, and its cached world
        // pose must be rebuilt without the source's parent.
        copy.children = [];
        copy.Parent = null;
        copy.worldDirty = false;
        copy.MarkDirty();
        return copy;
    }

    /// <summary>
    /// Only links the two: no cycle check, no removal from an earlier parent or the scene's roots,
    /// and no notice to the owner. The caller must pass a detached child that is not an ancestor.
    /// </summary>
    internal void AttachChildUnchecked(Transform child)
    {
        child.Parent = this;
        children.Add(child);
        child.MarkDirty();
    }

    internal void DetachFromParent()
    {
        Parent?.children.Remove(this);
        Parent = null;
    }

    /// <summary>Called when the local pose or an ancestor's changed; subclasses invalidate derived layout.</summary>
    protected virtual void OnTransformChanged()
    {
    }

    /// <summary>Called when the children list changed order.</summary>
    protected virtual void OnChildrenOrderChanged()
    {
    }

    internal void MarkDirty()
    {
        // Descendants are already dirty here, so the walk stops, but the hook still runs for this
        // transform. Setting position and then scale without a read between walks the subtree
        // once.
        if (worldDirty)
        {
            OnTransformChanged();
            return;
        }

        worldDirty = true;
        OnTransformChanged();
        foreach (var child in children)
        {
            child.MarkDirty();
        }
    }

    private void Refresh()
    {
        if (!worldDirty)
        {
            return;
        }

        // With row vectors the leftmost matrix applies first: scale, then rotation, then
        // translation.
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
        if (Parent is null)
        {
            world = local;
            worldRotation = localRotation;
        }
        else
        {
            world = local * Parent.WorldMatrix;
            // Rotation is combined separately instead of being read back from the matrix, which
            // also carries scale. Normalizing keeps rounding errors from building up down the
            // chain.
            worldRotation = Quaternion.Normalize(Quaternion.Concatenate(localRotation, Parent.Rotation));
        }

        worldDirty = false;
    }

    /// <summary>
    /// A parent scale near zero cannot be divided out, so the world scale is kept as the local one.
    /// </summary>
    private static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;
}
