using System.Collections;
using System.Numerics;

namespace TileTrio.Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, and its place in the hierarchy. The world
/// is 2D: rotation is about Z (<c>localEulerAngles.Z</c>, degrees, counter-clockwise); the Z of positions is kept
/// and added up the chain but plays no part in drawing order.
/// </summary>
public class Transform : Component, IEnumerable
{
    private Vector3 _localPosition;
    private Vector3 _localEuler;
    private Vector3 _localScale = Vector3.One;
    private Transform? _parent;
    internal readonly List<Transform> childList = new();

    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _worldDirty = true;

    /// <summary>Bumped on every change of this transform or an ancestor, so caches can tell when to refresh.</summary>
    public int version { get; private set; }

    public Transform? parent
    {
        get => _parent;
        set => SetParent(value, true);
    }

    public Transform root
    {
        get
        {
            Transform t = this;
            while (t._parent != null) t = t._parent;
            return t;
        }
    }

    public int childCount => childList.Count;
    internal int childCountRaw => childList.Count;
    public IReadOnlyList<Transform> children => childList;
    public Transform GetChild(int index) => childList[index];
    public IEnumerator GetEnumerator() => childList.ToArray().GetEnumerator();

    public virtual Vector3 localPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Vector3 localEulerAngles
    {
        get => _localEuler;
        set { _localEuler = value; MarkDirty(); }
    }

    public Vector3 localScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local-to-world matrix (row vectors: world = local * matrix).</summary>
    public Matrix4x4 localToWorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                Matrix4x4 local = LocalMatrix();
                _world = _parent == null ? local : local * _parent.localToWorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    public Matrix4x4 worldToLocalMatrix => Matrix4x4.Invert(localToWorldMatrix, out var inv) ? inv : Matrix4x4.Identity;

    protected virtual Matrix4x4 LocalMatrix()
        => Matrix4x4.CreateScale(_localScale)
         * Matrix4x4.CreateRotationZ(_localEuler.Z * (MathF.PI / 180f))
         * Matrix4x4.CreateTranslation(_localPosition);

    public Vector3 position
    {
        get => localToWorldMatrix.Translation;
        set
        {
            if (_parent == null) localPosition = value;
            else localPosition = Vector3.Transform(value, _parent.worldToLocalMatrix);
        }
    }

    /// <summary>World rotation in degrees (the sum of the Z rotations up the chain; X and Y as local).</summary>
    public Vector3 eulerAngles
    {
        get
        {
            float z = 0;
            for (Transform? t = this; t != null; t = t._parent) z += t._localEuler.Z;
            return new Vector3(_localEuler.X, _localEuler.Y, z);
        }
        set
        {
            float parentZ = _parent?.eulerAngles.Z ?? 0;
            localEulerAngles = new Vector3(value.X, value.Y, value.Z - parentZ);
        }
    }

    /// <summary>World scale (the product of the scales up the chain).</summary>
    public Vector3 lossyScale
    {
        get
        {
            Vector3 s = _localScale;
            for (Transform? t = _parent; t != null; t = t._parent) s *= t._localScale;
            return s;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, localToWorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, worldToLocalMatrix);

    internal void MarkDirty()
    {
        version++;
        if (_worldDirty && childList.Count == 0) return;
        _worldDirty = true;
        for (int i = 0; i < childList.Count; i++) childList[i].MarkDirty();
    }

    /// <summary>Moves the object under a new parent (null: the scene root). With <paramref name="worldPositionStays"/>
    /// its world position, rotation and scale are kept; otherwise its local values are.</summary>
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        for (Transform? t = newParent; t != null; t = t._parent)
            if (t == this) throw new InvalidOperationException($"{name} cannot be parented under its own child");
        Vector3 worldPos = position, worldEuler = eulerAngles, worldScale = lossyScale;
        DetachRaw();
        if (newParent != null)
        {
            AttachToParentRaw(newParent, newParent.childList.Count);
            MoveToScene(newParent.gameObject.sceneRef);
        }
        else gameObject.sceneRef?.AddRoot(gameObject);
        if (worldPositionStays)
        {
            position = worldPos;
            eulerAngles = worldEuler;
            Vector3 ps = newParent?.lossyScale ?? Vector3.One;
            localScale = new Vector3(Div(worldScale.X, ps.X), Div(worldScale.Y, ps.Y), Div(worldScale.Z, ps.Z));
        }
        MarkDirty();
        EngineRuntime.Current.Lifecycle.RefreshActive(gameObject);
    }

    private static float Div(float a, float b) => b == 0 ? a : a / b;

    private void MoveToScene(Scene? scene)
    {
        gameObject.sceneRef = scene;
        foreach (var c in childList) c.MoveToScene(scene);
    }

    internal void AttachToParentRaw(Transform newParent, int index)
    {
        _parent = newParent;
        newParent.childList.Insert(Math.Clamp(index, 0, newParent.childList.Count), this);
        _worldDirty = true;
    }

    internal void DetachRaw()
    {
        if (_parent != null) _parent.childList.Remove(this);
        else gameObject.sceneRef?.RemoveRoot(gameObject);
        _parent = null;
    }

    public int GetSiblingIndex()
        => _parent != null ? _parent.childList.IndexOf(this) : gameObject.sceneRef?.RootIndexOf(gameObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (_parent != null)
        {
            _parent.childList.Remove(this);
            _parent.childList.Insert(Math.Clamp(index, 0, _parent.childList.Count), this);
        }
        else gameObject.sceneRef?.SetRootIndex(gameObject, index);
        version++;
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>Finds a descendant by a path of child names ("Panel/Title"), inactive ones included.</summary>
    public Transform? Find(string path)
    {
        Transform current = this;
        foreach (string part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.childList) if (c.name == part || c.gameObject.name == part) { next = c; break; }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform other)
    {
        for (Transform? t = this; t != null; t = t._parent) if (t == other) return true;
        return false;
    }

    /// <summary>Copies local placement from another transform (Instantiate).</summary>
    internal virtual void CopyFrom(Transform source)
    {
        _localPosition = source._localPosition;
        _localEuler = source._localEuler;
        _localScale = source._localScale;
        MarkDirty();
    }

    /// <summary>Takes the hierarchy and placement of the transform this one replaces (AddComponent of a RectTransform).</summary>
    internal void TakeOverFrom(Transform old)
    {
        CopyFrom(old);
        _parent = old._parent;
        if (_parent != null) _parent.childList[_parent.childList.IndexOf(old)] = this;
        childList.AddRange(old.childList);
        foreach (var c in childList) c._parent = this;
        old.childList.Clear();
        old._parent = null;
    }
}
