using System.Numerics;

namespace Engine.Core;

/// <summary>
/// Position, rotation and scale of a scene object, relative to its parent, plus the hierarchy links.
/// Axes follow the usual game convention: +X right, +Y up, +Z forward.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld = Matrix4x4.Identity;
    private bool _worldDirty = true;

    // The last look: the direction and up asked for and the world rotation they gave (default: none yet). Fighters,
    // damage numbers and billboards look the same way frame after frame; the rotation is a pure function of the two.
    private Vector3 _lookDirection;
    private Vector3 _lookUp;
    private Quaternion _lookRotation;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }

    public Transform? Parent => ParentInternal;

    internal Transform? ParentInternal { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    // The list itself, for walks in the engine that run every step: a foreach over the read-only view boxes its enumerator.
    internal List<Transform> ChildList => _children;

    public int ChildCount => _children.Count;

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.ParentInternal is not null)
                t = t.ParentInternal;
            return t;
        }
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); LayoutInputChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            var normalized = Quaternion.Normalize(value);
            // Characters face their target every step, mostly the way they already face: the same rotation, bit
            // for bit, leaves every matrix as it is, so it costs no rebuild and no layout.
            if (SameBits(normalized, _localRotation))
                return;
            _localRotation = normalized;
            MarkDirty();
            LayoutInputChanged();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); LayoutInputChanged(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => Rotations.ToEulerDegrees(_localRotation);
        set => LocalRotation = Rotations.FromEulerDegrees(value);
    }

    public Vector3 Position
    {
        get
        {
            // Read every step for every fighter: the cached matrix's translation, without copying the matrix out.
            if (_worldDirty)
                UpdateLocalToWorld();
            return _localToWorld.Translation;
        }
        set
        {
            if (ParentInternal is null)
            {
                LocalPosition = value;
                return;
            }
            Matrix4x4.Invert(ParentInternal.LocalToWorldMatrix, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            var r = _localRotation;
            for (var p = ParentInternal; p is not null; p = p.ParentInternal)
                r = Quaternion.Concatenate(r, p._localRotation);
            return r;
        }
        set
        {
            LocalRotation = ParentInternal is null
                ? value
                : Quaternion.Concatenate(value, Quaternion.Inverse(ParentInternal.Rotation));
        }
    }

    /// <summary>World rotation as Euler angles in degrees.</summary>
    public Vector3 EulerAngles
    {
        get => Rotations.ToEulerDegrees(Rotation);
        set => Rotation = Rotations.FromEulerDegrees(value);
    }

    /// <summary>World scale as the product of the local scales (exact while no parent is rotated and non-uniformly scaled).</summary>
    public Vector3 LossyScale
    {
        get
        {
            var s = _localScale;
            for (var p = ParentInternal; p is not null; p = p.ParentInternal)
                s *= p._localScale;
            return s;
        }
    }

    public Vector3 Forward
    {
        get => Vector3.Transform(Vector3.UnitZ, Rotation);
        set => Rotation = Rotations.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Row-vector matrix taking local points to world points (System.Numerics convention: v * M).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
                UpdateLocalToWorld();
            return _localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            Matrix4x4.Invert(LocalToWorldMatrix, out var inverse);
            return inverse;
        }
    }

    public Vector3 TransformPoint(Vector3 localPoint) => Vector3.Transform(localPoint, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 worldPoint) => Vector3.Transform(worldPoint, WorldToLocalMatrix);

    public Vector3 TransformDirection(Vector3 localDirection) => Vector3.Transform(localDirection, Rotation);

    public Vector3 InverseTransformDirection(Vector3 worldDirection) =>
        Vector3.Transform(worldDirection, Quaternion.Inverse(Rotation));

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    /// <summary>Rotates by Euler angles in degrees, in local space.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Concatenate(Rotations.FromEulerDegrees(eulerDegrees), _localRotation);

    /// <summary>Turns the object so that its forward axis points at the target.</summary>
    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 worldUp)
    {
        var direction = worldTarget - Position;
        if (direction.LengthSquared() < 1e-12f)
            return;
        if (_lookRotation == default || !SameBits(direction, _lookDirection) || !SameBits(worldUp, _lookUp))
        {
            _lookRotation = Rotations.LookRotation(direction, worldUp);
            _lookDirection = direction;
            _lookUp = worldUp;
        }
        Rotation = _lookRotation;
    }

    public void LookAt(Transform target) => LookAt(target.Position, Vector3.UnitY);

    public int GetSiblingIndex() =>
        ParentInternal is null ? SceneObject.Runtime.RootIndexOf(SceneObject) : ParentInternal._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (ParentInternal is null)
            return;
        var list = ParentInternal._children;
        list.Remove(this);
        list.Insert(Math.Clamp(index, 0, list.Count), this);
        LayoutInputChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Transform GetChild(int index) => _children[index];

    /// <summary>Finds a descendant by a '/'-separated path of child names ("BG/PopupContent/WarningText").</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (!child.SceneObject.IsDestroyed && child.SceneObject.Name == part)
                {
                    next = child;
                    break;
                }
            }
            if (next is null)
                return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.ParentInternal)
        {
            if (t == other)
                return true;
        }
        return false;
    }

    /// <summary>Re-parents; by default the world pose is kept, as when dragging in an editor.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == ParentInternal)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
        if (parent is not null && parent.SceneObject.Runtime != SceneObject.Runtime)
            throw new InvalidOperationException("Cannot parent objects of different runtimes.");

        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        LayoutInputChanged();
        ParentInternal?._children.Remove(this);
        ParentInternal = parent;
        parent?._children.Add(this);
        MarkDirty();
        LayoutInputChanged();

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                SafeDivide(scale.X, parentScale.X),
                SafeDivide(scale.Y, parentScale.Y),
                SafeDivide(scale.Z, parentScale.Z));
        }

        SceneObject.OnParentChanged();
    }

    /// <summary>Removes a destroyed child link without touching poses.</summary>
    internal void DetachForRemoval()
    {
        LayoutInputChanged();
        ParentInternal?._children.Remove(this);
        ParentInternal = null;
    }

    private static bool SameBits(Quaternion a, Quaternion b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z)
        && BitConverter.SingleToInt32Bits(a.W) == BitConverter.SingleToInt32Bits(b.W);

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

    private void UpdateLocalToWorld()
    {
        _localToWorld = ParentInternal is null ? LocalMatrix : LocalMatrix * ParentInternal.LocalToWorldMatrix;
        _worldDirty = false;
    }

    private static float SafeDivide(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    // A UI element's pose and place among its siblings are inputs of its canvas's layout.
    private void LayoutInputChanged()
    {
        if (SceneObject.IsLayoutNode)
            SceneObject.InvalidateLayout();
    }

    private void MarkDirty()
    {
        // A dirty transform always has dirty descendants (computing a child cleans its parent first).
        if (_worldDirty)
            return;
        _worldDirty = true;
        foreach (var child in _children)
            child.MarkDirty();
    }
}
