using System.Numerics;

namespace Engine;

/// <summary>
/// Placement of a game object: parent, ordered children, and local position, rotation and scale.
/// World values are derived through the parents and cached until something above changes.
/// </summary>
/// <remarks>Matrices follow System.Numerics (row vectors): world = scale * rotation * translation * parent's world.</remarks>
public class Transform : Component
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    private readonly List<Transform> _children = new();
    private Matrix4x4 _world = Matrix4x4.Identity;
    private Matrix4x4 _worldInverse = Matrix4x4.Identity;
    private bool _worldDirty = true;
    private bool _inverseDirty = true;
    private bool _invertible = true;

    /// <summary>Counts every change of parent or sibling order anywhere, so draw orders can be rebuilt only when needed.</summary>
    public static int HierarchyVersion { get; private set; }

    internal static void BumpHierarchy() => HierarchyVersion++;

    /// <summary>Counts changes of this transform's world placement (its own or a parent's).</summary>
    public int Version { get; private set; }

    public Transform? Parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t._parent is not null) t = t._parent;
            return t;
        }
    }

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    public ChildEnumerator GetEnumerator() => new(_children);

    // ---- local placement --------------------------------------------------------

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkWorldDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set { _localRotation = Quaternion.Normalize(value); MarkWorldDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkWorldDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (applied Z, then X, then Y).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    // ---- world placement --------------------------------------------------------

    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);
                _world = _parent is null ? local : local * _parent.LocalToWorldMatrix;
                _worldDirty = false;
                _inverseDirty = true;
            }
            return _world;
        }
    }

    public Matrix4x4 WorldToLocalMatrix
    {
        get
        {
            var world = LocalToWorldMatrix;
            if (_inverseDirty)
            {
                _invertible = Matrix4x4.Invert(world, out _worldInverse);
                if (!_invertible) _worldInverse = Matrix4x4.Identity;
                _inverseDirty = false;
            }
            return _worldInverse;
        }
    }

    /// <summary>
    /// False while the world placement has no inverse (a zero scale somewhere up the chain): such
    /// a transform covers no area, and <see cref="WorldToLocalMatrix"/> is then the identity.
    /// </summary>
    public bool IsInvertible
    {
        get { _ = WorldToLocalMatrix; return _invertible; }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = _parent is null ? value : _parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => _parent is null ? _localRotation : Quaternion.Concatenate(_localRotation, _parent.Rotation);
        set => LocalRotation = _parent is null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(_parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale as the product of the local scales up the chain (exact without rotated, non-uniform parents).</summary>
    public Vector3 LossyScale => _parent is null ? _localScale : _localScale * _parent.LossyScale;

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void Translate(Vector3 delta) => Position += delta;

    // ---- conversions ------------------------------------------------------------

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, LocalToWorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    // ---- hierarchy --------------------------------------------------------------

    /// <summary>
    /// Moves this transform under <paramref name="parent"/> (null: a root of the parent's scene, or of
    /// its own scene). With <paramref name="worldPositionStays"/> the world placement is kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == _parent) return;
        if (parent is not null && (parent == this || parent.IsChildOf(this)))
            throw new InvalidOperationException($"Cannot parent {Name} under its own descendant {parent.Name}.");

        Vector3 worldPos = default, lossy = default;
        Quaternion worldRot = default;
        if (worldPositionStays) { worldPos = Position; worldRot = Rotation; lossy = LossyScale; }

        var go = GameObject;
        if (_parent is null) go.Scene?.RemoveRoot(go);
        else _parent._children.Remove(this);

        _parent = parent;
        if (parent is null)
        {
            go.Scene?.AddRoot(go);
        }
        else
        {
            parent._children.Add(this);
            if (parent.GameObject.Scene != go.Scene) go.SetSceneRecursive(parent.GameObject.Scene);
        }

        if (worldPositionStays)
        {
            _localPosition = parent is null ? worldPos : parent.InverseTransformPoint(worldPos);
            _localRotation = parent is null ? worldRot : Quaternion.Normalize(Quaternion.Concatenate(worldRot, Quaternion.Inverse(parent.Rotation)));
            var ps = parent?.LossyScale ?? Vector3.One;
            _localScale = new Vector3(Div(lossy.X, ps.X), Div(lossy.Y, ps.Y), Div(lossy.Z, ps.Z));
        }
        MarkWorldDirty();
        HierarchyVersion++;
        OnParentChanged();
        EngineRuntime.Lifecycle.HierarchyChanged(go);
    }

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t._parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>Position among the parent's children, or among the scene's root objects.</summary>
    public int GetSiblingIndex()
    {
        if (_parent is not null) return _parent._children.IndexOf(this);
        return GameObject.Scene?.RootIndexOf(GameObject) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        if (_parent is null)
        {
            GameObject.Scene?.MoveRoot(GameObject, index);
        }
        else
        {
            var list = _parent._children;
            list.Remove(this);
            list.Insert(Math.Clamp(index, 0, list.Count), this);
        }
        HierarchyVersion++;
        OnSiblingOrderChanged();
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>A child by name, or by a slash-separated path of names; null when absent.</summary>
    public Transform? Find(string path)
    {
        var t = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in t._children)
                if (c.Name == part) { next = c; break; }
            if (next is null) return null;
            t = next;
        }
        return t;
    }

    public void DetachChildren()
    {
        while (_children.Count > 0) _children[^1].SetParent(null, true);
    }

    // ---- hooks for derived transforms -----------------------------------------

    /// <summary>Called after the parent changed.</summary>
    protected virtual void OnParentChanged() { }

    /// <summary>Called after this transform's sibling index changed.</summary>
    protected virtual void OnSiblingOrderChanged() { }

    /// <summary>Called after the world placement of this transform changed (its own or a parent's).</summary>
    protected virtual void OnWorldChanged() { }

    /// <summary>Takes the hierarchy and placement of the transform this one replaces.</summary>
    internal virtual void TakeOver(Transform old)
    {
        _localPosition = old._localPosition;
        _localRotation = old._localRotation;
        _localScale = old._localScale;
        _parent = old._parent;
        if (_parent is not null) _parent._children[_parent._children.IndexOf(old)] = this;
        foreach (var c in old._children) { c._parent = this; _children.Add(c); }
        old._children.Clear();
        old._parent = null;
        MarkWorldDirty();
        HierarchyVersion++;
    }

    /// <summary>Unlinks a child whose object is being destroyed.</summary>
    internal void RemoveChildOnDestroy(Transform child)
    {
        if (_children.Remove(child)) HierarchyVersion++;
    }

    /// <summary>Used when a tree is copied: links a copied child without touching scenes or callbacks.</summary>
    internal void AdoptCopiedChild(Transform child)
    {
        child._parent = this;
        _children.Add(child);
        child.MarkWorldDirty();
    }

    protected void MarkWorldDirty()
    {
        _worldDirty = true;
        _inverseDirty = true;
        Version++;
        OnWorldChanged();
        for (int i = 0; i < _children.Count; i++) _children[i].MarkWorldDirty();
    }

    private static float Div(float a, float b) => b == 0f ? a : a / b;

    /// <summary>Enumerates children without allocating.</summary>
    public struct ChildEnumerator
    {
        private readonly List<Transform> _list;
        private int _index;

        internal ChildEnumerator(List<Transform> list) { _list = list; _index = -1; }

        public Transform Current => _list[_index];

        public bool MoveNext() => ++_index < _list.Count;
    }
}
