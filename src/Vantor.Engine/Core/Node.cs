/*
 * Keeps the position, rotation and scale of a scene object relative to its parent, and derives the
 * world pose from them on demand. The local values are the source of truth: world setters convert
 * into the parent's space and write those, then MarkDirty flags the subtree. A world getter calls
 * Refresh, which brings the ancestors up to date before combining their pose with the local one.
 * SetParent relinks the tree, can keep the world pose, and passes on a change in the object's
 * active state. A separate flag, hasChanged, tells an outside reader that the pose may have moved.
 */
namespace Vantor.Engine;

public enum Space { World, Self }

/// <summary>
/// The pose of a scene object and its place in the tree. World values are cached and recomputed lazily;
/// a change marks the whole subtree stale, stopping early where it already is.
/// </summary>
public sealed class Node
{
    public readonly SceneObject sceneObject;
    Node? _parent;
    internal readonly List<Node> children = new();

    Vec3 _localPosition;
    Quat _localRotation = Quat.identity;
    Vec3 _localScale = Vec3.one;

    /// <summary>
    /// While a node is stale, its descendants are stale too, because Refresh cleans a node only
    /// after its parent. MarkDirty relies on this to stop early, so code that writes a local value
    /// or relinks a node must call it.
    /// </summary>
    bool _dirty = true;
    Vec3 _worldPosition;
    Quat _worldRotation = Quat.identity;
    Vec3 _worldScale = Vec3.one;

    /// <summary>Raised when this node's world pose may have changed; the physics layer reads and clears it.</summary>
    public bool hasChanged;

    internal Node(SceneObject owner) { sceneObject = owner; }

    public string name { get => sceneObject.name; set => sceneObject.name = value; }
    public string tag { get => sceneObject.tag; set => sceneObject.tag = value; }
    public Node? parent { get => _parent; set => SetParent(value, true); }
    public int childCount => children.Count;
    public Node GetChild(int index) => children[index];
    public IReadOnlyList<Node> Children => children;

    public Node root { get { Node n = this; while (n._parent != null) n = n._parent; return n; } }

    public int GetSiblingIndex() => _parent == null ? sceneObject.RootIndex : _parent.children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        // Root nodes have no sibling list here, so the call does nothing for them.
        if (_parent == null) return;
        _parent.children.Remove(this);
        // The index is clamped against the list without this node, so int.MaxValue means last.
        // Moving A to 1 in A, B, C gives B, A, C.
        _parent.children.Insert(Math.Clamp(index, 0, _parent.children.Count), this);
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    /// <summary>
    /// A node counts as a child of itself, which lets SetParent reject self-parenting and cycles
    /// with one test.
    /// </summary>
    public bool IsChildOf(Node other)
    {
        for (Node? n = this; n != null; n = n._parent) if (n == other) return true;
        return false;
    }

    public void SetParent(Node? newParent, bool worldPositionStays = true)
    {
        if (newParent == _parent) return;
        if (newParent != null && newParent.IsChildOf(this))
            throw new InvalidOperationException($"Cannot parent '{name}' under its own descendant '{newParent.name}'.");
        // Read before the links change; afterwards these getters could answer relative to the new
        // parent. The active state is taken early for the same reason.
        Vec3 wp = position; Quat wr = rotation; Vec3 ws = lossyScale;
        bool wasActive = sceneObject.activeInHierarchy;
        _parent?.children.Remove(this);
        _parent = newParent;
        newParent?.children.Add(this);
        sceneObject.OnParentChanged();
        // When false, the local values stay as they are and the world pose follows the new parent.
        if (worldPositionStays)
        {
            if (newParent == null) { _localPosition = wp; _localRotation = wr; _localScale = ws; }
            else
            {
                // Undoes the parent's rotation, since world rotation is parent times local. Scale
                // is undone per axis: a world scale of 6 under a parent scale of 2 becomes 3.
                Quat inv = Quat.Inverse(newParent.rotation);
                _localRotation = (inv * wr).normalized;
                _localPosition = newParent.InverseTransformPoint(wp);
                Vec3 ps = newParent.lossyScale;
                _localScale = new Vec3(SafeDiv(ws.x, ps.x), SafeDiv(ws.y, ps.y), SafeDiv(ws.z, ps.z));
            }
        }
        MarkDirty();
        // Moved under an inactive parent (as a scene builds the children of an object it loads inactive), the
        // object and its subtree go inactive too; moved out from under one, they come back.
        bool nowActive = sceneObject.activeSelf && !sceneObject.destroyed && (newParent == null || newParent.sceneObject.activeInHierarchy);
        // Propagates only when the effective state flips, so a move between two active parents
        // costs no walk of the subtree.
        if (wasActive != nowActive) sceneObject.PropagateActiveChange();
        // On an axis where the parent's scale is almost zero, the world scale is kept as the local
        // one instead of being divided into a huge value.
        static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? a : a / b;
    }

    /// <summary>A direct child by name, or a descendant by a "a/b" path relative to this node.</summary>
    public Node? Find(string path)
    {
        // An empty path finds nothing, but empty parts within a path are skipped, so "a//b" equals
        // "a/b" and "/" returns this node.
        if (string.IsNullOrEmpty(path)) return null;
        Node? cur = this;
        int start = 0;
        while (cur != null && start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            if (part.Length > 0)
            {
                Node? next = null;
                // The first child with the name is taken and there is no backtracking: a later
                // sibling of the same name is not searched if the rest of the path fails.
                foreach (var c in cur.children)
                    if (part.SequenceEqual(c.name)) { next = c; break; }
                cur = next;
            }
            if (slash < 0) break;
            start = slash + 1;
        }
        return cur;
    }

    /// <summary>The path from the scene root to this node, such as "Building/Floor1/Door".</summary>
    public string GetPath() => _parent == null ? name : _parent.GetPath() + "/" + name;

    void MarkDirty()
    {
        hasChanged = true;
        // hasChanged can be cleared while the world values are still stale, so an already stale
        // node must pass the flag down again even though there is nothing left to mark stale.
        if (_dirty) { MarkChildrenChanged(); return; }
        _dirty = true;
        foreach (var c in children) c.MarkDirty();
    }

    /// <summary>
    /// Skips a child that is already flagged, together with its subtree.
    /// </summary>
    void MarkChildrenChanged()
    {
        // Stale already, so are the descendants; they still need to know their pose moved for the physics layer.
        foreach (var c in children) { if (!c.hasChanged) { c.hasChanged = true; c.MarkChildrenChanged(); } }
    }

    void Refresh()
    {
        if (!_dirty) return;
        if (_parent == null)
        {
            _worldPosition = _localPosition; _worldRotation = _localRotation; _worldScale = _localScale;
        }
        else
        {
            // Recursion climbs until it meets a clean ancestor or the root, so the parent fields
            // read below are current.
            _parent.Refresh();
            _worldRotation = (_parent._worldRotation * _localRotation).normalized;
            _worldScale = Vec3.Scale(_parent._worldScale, _localScale);
            // The offset is scaled, then rotated, then added: local (1,0,0) under an unrotated
            // parent at (10,0,0) with scale 2 lands at (12,0,0).
            _worldPosition = _parent._worldPosition + _parent._worldRotation * Vec3.Scale(_parent._worldScale, _localPosition);
        }
        // Children are left stale and catch up when they are read.
        _dirty = false;
    }

    public Vec3 localPosition { get => _localPosition; set { _localPosition = value; MarkDirty(); } }
    /// <summary>
    /// Normalising on each write keeps repeated multiplications from drifting away from unit
    /// length.
    /// </summary>
    public Quat localRotation { get => _localRotation; set { _localRotation = value.normalized; MarkDirty(); } }
    public Vec3 localScale { get => _localScale; set { _localScale = value; MarkDirty(); } }
    public Vec3 localEulerAngles { get => _localRotation.eulerAngles; set => localRotation = Quat.Euler(value); }

    public Vec3 position
    {
        get { Refresh(); return _worldPosition; }
        set { _localPosition = _parent == null ? value : _parent.InverseTransformPoint(value); MarkDirty(); }
    }

    public Quat rotation
    {
        get { Refresh(); return _worldRotation; }
        set { _localRotation = (_parent == null ? value : Quat.Inverse(_parent.rotation) * value).normalized; MarkDirty(); }
    }

    public Vec3 eulerAngles { get => rotation.eulerAngles; set => rotation = Quat.Euler(value); }
    public Vec3 lossyScale { get { Refresh(); return _worldScale; } }

    /// <summary>
    /// The order of the two does not matter, since a node's position is stored in its parent's
    /// space and not in its own.
    /// </summary>
    public void SetPositionAndRotation(Vec3 p, Quat r) { position = p; rotation = r; }
    public void SetLocalPositionAndRotation(Vec3 p, Quat r) { _localPosition = p; _localRotation = r.normalized; MarkDirty(); }

    public Vec3 forward { get => rotation * Vec3.forward; set => rotation = Quat.LookRotation(value); }
    public Vec3 right => rotation * Vec3.right;
    public Vec3 up => rotation * Vec3.up;

    public Vec3 TransformPoint(Vec3 p) { Refresh(); return _worldPosition + _worldRotation * Vec3.Scale(_worldScale, p); }

    /// <summary>
    /// Reverses TransformPoint step by step: subtract the position, undo the rotation, divide by
    /// the scale. With position 10 and scale 2 on x, world 12 gives 1.
    /// </summary>
    public Vec3 InverseTransformPoint(Vec3 p)
    {
        Refresh();
        Vec3 l = Quat.Inverse(_worldRotation) * (p - _worldPosition);
        return new Vec3(Div(l.x, _worldScale.x), Div(l.y, _worldScale.y), Div(l.z, _worldScale.z));
        // A collapsed axis maps every local value to the same place, so 0 is returned instead of
        // dividing by almost zero.
        static float Div(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;
    }

    /// <summary>
    /// Applies rotation only, so length is kept; TransformVector also applies scale, and neither
    /// adds the position.
    /// </summary>
    public Vec3 TransformDirection(Vec3 d) => rotation * d;
    public Vec3 InverseTransformDirection(Vec3 d) => Quat.Inverse(rotation) * d;
    public Vec3 TransformVector(Vec3 v) { Refresh(); return _worldRotation * Vec3.Scale(_worldScale, v); }

    /// <summary>
    /// Self turns the offset to the node's axes but ignores scale, so the distance moved is the
    /// length of d in world units.
    /// </summary>
    public void Translate(Vec3 d, Space space = Space.Self) =>
        position = space == Space.World ? position + d : position + TransformDirection(d);

    public void Rotate(Vec3 euler, Space space = Space.Self)
    {
        Quat q = Quat.Euler(euler);
        // Multiplying on the right turns about the node's own axes, on the left about the world
        // axes. The two rotations do not commute, so the order matters.
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void Rotate(Vec3 axis, float degrees, Space space = Space.Self)
    {
        Quat q = Quat.AngleAxis(degrees, axis);
        if (space == Space.Self) localRotation = _localRotation * q;
        else rotation = q * rotation;
    }

    public void RotateAround(Vec3 point, Vec3 axis, float degrees)
    {
        Quat q = Quat.AngleAxis(degrees, axis);
        // Swings the offset from the pivot and then turns the node by the same amount, so it keeps
        // its facing relative to the pivot. Half a turn about up at the origin takes (1,0,0) to
        // (-1,0,0).
        position = point + q * (position - point);
        rotation = q * rotation;
    }

    public void LookAt(Vec3 target) => LookAt(target, Vec3.up);
    public void LookAt(Vec3 target, Vec3 worldUp)
    {
        Vec3 d = target - position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is left alone.
        if (d.sqrMagnitude > 1e-12f) rotation = Quat.LookRotation(d, worldUp);
    }
    public void LookAt(Node target) => LookAt(target.position, Vec3.up);

    public override string ToString() => $"Node({name})";
}
