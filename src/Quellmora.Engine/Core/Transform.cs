/*
 * Keeps a scene object's pose as local values and derives world values by recursing up the parent
 * chain on each read, so nothing world-space is cached. World setters convert back through the
 * parent and store only local values. Changes made through the setters or SetParent end in Touch,
 * which bumps versions down the subtree so that outside caches can notice. Parent and child links
 * are held on both sides and must change together.
 */
namespace Quellmora.Engine.Core;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.
/// World values are derived on demand; hierarchies here are shallow.</summary>
public sealed class Transform
{
    private Vector3 localPosition;
    /// <summary>
    /// Starts at identity because a default Quaternion is all zeros, which is no rotation at all;
    /// scale starts at one for the same reason.
    /// </summary>
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Transform? parent;
    private readonly List<Transform> children = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    /// <summary>Bumped whenever this transform or one of its ancestors moves, so caches (colliders, batches) can tell.</summary>
    public int Version { get; private set; }

    public Transform? Parent => parent;

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>
    /// Exposes the live list, so re-parenting a child while enumerating it breaks the enumeration.
    /// </summary>
    public IReadOnlyList<Transform> Children => children;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; Touch(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = Quaternion.Normalize(value); Touch(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; Touch(); }
    }

    public Vector3 Position
    {
        get => parent == null ? localPosition : parent.TransformPoint(localPosition);
        set { localPosition = parent == null ? value : parent.InverseTransformPoint(value); Touch(); }
    }

    public Quaternion Rotation
    {
        get => parent == null ? localRotation : parent.Rotation * localRotation;
        set
        {
            // World rotation is parent times local, so the parent's inverse goes on the left;
            // normalizing keeps rounding errors from building up.
            localRotation = parent == null ? Quaternion.Normalize(value) : Quaternion.Normalize(Quaternion.Inverse(parent.Rotation) * value);
            Touch();
        }
    }

    /// <summary>World scale, ignoring any skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent == null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            // Vectors are rows here, so the leftmost matrix applies first: scale, then rotation,
            // then translation, then the parent's matrix.
            var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) * Matrix4x4.CreateTranslation(localPosition);
            return parent == null ? local : local * parent.LocalToWorldMatrix;
        }
    }

    public Vector3 TransformPoint(Vector3 p)
    {
        var world = Vector3.Transform(p * localScale, localRotation) + localPosition;
        return parent == null ? world : parent.TransformPoint(world);
    }

    /// <summary>
    /// Undoes TransformPoint from the outermost ancestor inwards. With position 1 and scale 2 on X,
    /// unrotated and unparented, local 3 maps to 7 and back: (7 - 1) / 2 = 3. An axis scaled to
    /// zero yields 0 instead of dividing by zero.
    /// </summary>
    public Vector3 InverseTransformPoint(Vector3 p)
    {
        if (parent != null) p = parent.InverseTransformPoint(p);
        var local = Vector3.Transform(p - localPosition, Quaternion.Inverse(localRotation));
        return new Vector3(
            localScale.X == 0 ? 0 : local.X / localScale.X,
            localScale.Y == 0 ? 0 : local.Y / localScale.Y,
            localScale.Z == 0 ? 0 : local.Z / localScale.Z);
    }

    /// <summary>Re-parents this transform; with <paramref name="keepWorld"/> the world pose stays where it is.</summary>
    public void SetParent(Transform? newParent, bool keepWorld = true)
    {
        if (newParent == parent) return;
        // Runs before any link changes, so a refused parent leaves the hierarchy intact; a cycle
        // would make the recursive getters never end.
        for (var p = newParent; p != null; p = p.parent)
            if (p == this) throw new InvalidOperationException("A transform cannot become its own descendant.");
        // Read while the old parent is still linked, since these getters go through it.
        Vector3 pos = Position;
        Quaternion rot = Rotation;
        Vector3 scale = LossyScale;
        parent?.children.Remove(this);
        parent = newParent;
        parent?.children.Add(this);
        if (keepWorld)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 6 under a parent of scale 2 becomes local 3.
            localScale = new Vector3(ps.X == 0 ? 0 : scale.X / ps.X, ps.Y == 0 ? 0 : scale.Y / ps.Y, ps.Z == 0 ? 0 : scale.Z / ps.Z);
        }
        // Needed even after the setters above, as localScale was written directly and keepWorld
        // may be false.
        Touch();
        // The new parent may be active where the old one was not, or the other way round.
        GameObject.RefreshActiveTree();
    }

    public void LookAt(Vector3 worldPoint) => Rotation = MathUtil.LookRotation(worldPoint - Position);

    /// <summary>Finds a descendant by name, depth first.</summary>
    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name) return c;
            var deeper = c.Find(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    /// <summary>
    /// Counts a transform as a child of itself.
    /// </summary>
    public bool IsChildOf(Transform other)
    {
        for (var t = this; t != null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// World.DestroyNow calls this for the top object only, after its subtree is torn down.
    /// </summary>
    internal void DetachForDestroy()
    {
        parent?.children.Remove(this);
        parent = null;
    }

    /// <summary>
    /// Descendants are touched too because their world pose derives from this one. One change can
    /// bump Version several times, so compare it for inequality.
    /// </summary>
    private void Touch()
    {
        Version++;
        GameObject.World.TransformEpoch++;
        for (int i = 0; i < children.Count; i++) children[i].Touch();
    }
}
