using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of a scene object relative to its parent, and the hierarchy itself.
/// The world pose is cached and recomputed on demand after a change to this node or an ancestor.
/// </summary>
public sealed class Transform : Component
{
    internal Transform? parent;
    internal readonly List<Transform> children = new(0);
    Vector3 localPosition;
    Quaternion localRotation = Quaternion.Identity;
    Vector3 localScale = Vector3.One;
    Matrix4x4 localToWorld = Matrix4x4.Identity;
    Quaternion worldRotation = Quaternion.Identity;
    bool dirty = true;
    bool hasChanged = true;
    int poseVersion;
    // Set by a change mark and kept while this node and its whole subtree are still dirty, flagged as changed and
    // unread since their versions went up: a further mark would change nothing there, so it stops at this node.
    bool marked;

    internal Transform(SceneObject owner) => Attach(owner);

    public Transform? Parent
    {
        get => parent;
        set => SetParent(value, true);
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.parent is not null) t = t.parent;
            return t;
        }
    }

    public int ChildCount => children.Count;

    public Transform GetChild(int index) => children[index];

    /// <summary>Set whenever this node or an ancestor moves; readers clear it themselves.</summary>
    public bool HasChanged
    {
        get => hasChanged;
        set
        {
            if (!value) Unmark();
            hasChanged = value;
        }
    }

    /// <summary>Finds a descendant by a slash-separated path of child names, such as "Body/Wheel FL".</summary>
    public Transform? Find(string path)
    {
        var current = this;
        int start = 0;
        while (start <= path.Length)
        {
            int slash = path.IndexOf('/', start);
            int end = slash < 0 ? path.Length : slash;
            var part = path.AsSpan(start, end - start);
            Transform? next = null;
            for (int i = 0; i < current.children.Count; i++)
            {
                if (part.SequenceEqual(current.children[i].SceneObject.Name))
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

    public bool IsChildOf(Transform other)
    {
        for (var t = this; t is not null; t = t.parent)
            if (t == other) return true;
        return false;
    }

    /// <summary>
    /// Moves this node under <paramref name="newParent"/> (or to the scene's roots for null). With
    /// <paramref name="keepWorldPose"/> the world position, rotation and (as far as a non-uniform parent allows)
    /// scale stay as they were; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? newParent, bool keepWorldPose = true)
    {
        if (newParent == parent) return;
        if (newParent is not null && newParent.IsChildOf(this))
        {
            Log.Error($"Cannot parent \"{SceneObject.Name}\" under its own descendant \"{newParent.SceneObject.Name}\"", this);
            return;
        }
        var owner = SceneObject;
        Vector3 position = default, scale = default;
        Quaternion rotation = default;
        if (keepWorldPose)
        {
            position = Position;
            rotation = Rotation;
            scale = LossyScale;
        }
        bool wasActive = owner.ActiveInHierarchy;

        if (parent is not null) parent.children.Remove(this);
        else owner.scene?.RemoveRoot(owner);
        parent = newParent;
        var newScene = newParent is not null ? newParent.SceneObject.scene : owner.scene ?? EngineContext.Current.Scenes.SceneForNewObject();
        if (newParent is not null) newParent.children.Add(this);
        else newScene?.AddRoot(owner);
        if (newScene != owner.scene) SetSceneRecursive(owner, newScene);

        if (keepWorldPose)
        {
            var parentScale = newParent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(SafeDivide(scale.X, parentScale.X), SafeDivide(scale.Y, parentScale.Y), SafeDivide(scale.Z, parentScale.Z));
            localRotation = newParent is null ? rotation : Quaternion.Normalize(Quaternion.Inverse(newParent.Rotation) * rotation);
            localPosition = newParent is null ? position : newParent.InverseTransformPoint(position);
        }
        MarkChanged();

        if (owner.scene is null || owner.destroyRequested) return;
        bool isActive = owner.ActiveInHierarchy;
        if (isActive != wasActive)
        {
            var lifecycle = EngineContext.Current.Lifecycle;
            if (isActive) lifecycle.Activate(owner);
            else lifecycle.Deactivate(owner);
        }
    }

    internal void AttachInitially(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        newParent.Unmark();
    }

    internal void DetachForDestroy()
    {
        if (parent is not null) parent.children.Remove(this);
        else SceneObject.scene?.RemoveRoot(SceneObject);
        parent = null;
    }

    static void SetSceneRecursive(SceneObject node, Scene? scene)
    {
        node.scene = scene;
        var list = node.Transform.children;
        for (int i = 0; i < list.Count; i++) SetSceneRecursive(list[i].SceneObject, scene);
    }

    static float SafeDivide(float value, float by) => MathF.Abs(by) < 1e-8f ? value : value / by;

    public int GetSiblingIndex() => parent is not null ? parent.children.IndexOf(this) : SceneObject.scene?.RootIndexOf(SceneObject) ?? 0;

    public void SetSiblingIndex(int index)
    {
        if (parent is not null)
        {
            parent.children.Remove(this);
            parent.children.Insert(Math.Clamp(index, 0, parent.children.Count), this);
        }
        else SceneObject.scene?.MoveRoot(SceneObject, index);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    public Vector3 LocalPosition
    {
        get => localPosition;
        set { localPosition = value; MarkChanged(); }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set { localRotation = RotationX.Normalized(value); MarkChanged(); }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set { localScale = value; MarkChanged(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => localRotation.EulerAngles();
        set => LocalRotation = RotationX.Euler(value);
    }

    public Vector3 Position
    {
        get => parent is null ? localPosition : LocalToWorldMatrix.Translation;
        set => LocalPosition = parent is null ? value : parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get
        {
            if (parent is null) return localRotation;
            Refresh();
            return worldRotation;
        }
        set => LocalRotation = parent is null ? value : Quaternion.Inverse(parent.Rotation) * RotationX.Normalized(value);
    }

    public Vector3 EulerAngles
    {
        get => Rotation.EulerAngles();
        set => Rotation = RotationX.Euler(value);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        // One change mark for both: physics writes every moving body's pose like this each step.
        var turned = RotationX.Normalized(rotation);
        localRotation = parent is null ? turned : RotationX.Normalized(Quaternion.Inverse(parent.Rotation) * turned);
        localPosition = parent is null ? position : parent.InverseTransformPoint(position);
        MarkChanged();
    }

    public void SetLocalPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        localPosition = position;
        localRotation = RotationX.Normalized(rotation);
        MarkChanged();
    }

    /// <summary>The product of the scales up the hierarchy; exact only without rotated non-uniform parents.</summary>
    public Vector3 LossyScale => parent is null ? localScale : parent.LossyScale * localScale;

    public Vector3 Forward
    {
        get => Rotation.Rotate(VectorX.Forward);
        set => Rotation = RotationX.LookRotation(value, VectorX.Up);
    }

    public Vector3 Right
    {
        get => Rotation.Rotate(VectorX.Right);
        set => Rotation = RotationX.FromToRotation(VectorX.Right, value);
    }

    public Vector3 Up
    {
        get => Rotation.Rotate(VectorX.Up);
        set => Rotation = RotationX.FromToRotation(VectorX.Up, value);
    }

    /// <summary>Row-vector matrix (System.Numerics convention): world = local point × this.</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(LocalToWorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorldMatrix);

    /// <summary>Rotates a direction into world space; scale does not apply.</summary>
    public Vector3 TransformDirection(Vector3 direction) => Rotation.Rotate(direction);

    /// <summary>Rotates and scales a vector into world space; position does not apply.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorldMatrix);

    public Vector3 InverseTransformPoint(Vector3 point) => Vector3.Transform(point, WorldToLocalMatrix);

    public Vector3 InverseTransformDirection(Vector3 direction) => Quaternion.Inverse(Rotation).Rotate(direction);

    public Vector3 InverseTransformVector(Vector3 vector) => Vector3.TransformNormal(vector, WorldToLocalMatrix);

    public void Translate(Vector3 translation, Space relativeTo = Space.Self) =>
        Position += relativeTo == Space.Self ? TransformDirection(translation) : translation;

    /// <summary>Turns so that the forward axis points at <paramref name="target"/>.</summary>
    public void LookAt(Vector3 target, Vector3 worldUp) => Rotation = RotationX.LookRotation(target - Position, worldUp);

    public void LookAt(Vector3 target) => LookAt(target, VectorX.Up);

    public void LookAt(Transform target) => LookAt(target.Position, VectorX.Up);

    /// <summary>Rotates by Euler angles (degrees) about this node's own axes or the world axes.</summary>
    public void Rotate(Vector3 eulerAngles, Space relativeTo = Space.Self)
    {
        var delta = RotationX.Euler(eulerAngles);
        if (relativeTo == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    public void Rotate(Vector3 axis, float degrees, Space relativeTo = Space.Self)
    {
        var delta = RotationX.AngleAxis(degrees, axis);
        if (relativeTo == Space.Self) LocalRotation = localRotation * delta;
        else Rotation = delta * Rotation;
    }

    /// <summary>Orbits <paramref name="point"/> about the world <paramref name="axis"/>, turning as it goes.</summary>
    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var delta = RotationX.AngleAxis(degrees, axis);
        Position = point + delta.Rotate(Position - point);
        Rotation = delta * Rotation;
    }

    /// <summary>
    /// Goes up whenever the world pose may have changed (this transform's or an ancestor's pose, scale or parent),
    /// so a system that copied the pose can tell at a glance that its copy still holds.
    /// </summary>
    internal int PoseVersion
    {
        get
        {
            Unmark();
            return poseVersion;
        }
    }

    void MarkChanged()
    {
        SceneChanges.Note();
        MarkSubtree();
    }

    void MarkSubtree()
    {
        // Physics writes a car's pose every step; its wheels and body parts still marked from the last write are
        // not walked again.
        if (marked) return;
        dirty = true;
        hasChanged = true;
        poseVersion++;
        marked = true;
        for (int i = 0; i < children.Count; i++) children[i].MarkSubtree();
    }

    /// <summary>Something looked at this node: it and its ancestors must be marked again in full at their next change.</summary>
    void Unmark()
    {
        for (var t = this; t is not null && t.marked; t = t.parent) t.marked = false;
    }

    void Refresh()
    {
        if (!dirty) return;
        Unmark();
        var local = Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation);
        local.Translation = localPosition;
        if (parent is null)
        {
            localToWorld = local;
            worldRotation = localRotation;
        }
        else
        {
            localToWorld = local * parent.LocalToWorldMatrix;
            worldRotation = Quaternion.Normalize(parent.Rotation * localRotation);
        }
        dirty = false;
    }

    internal void CopyPoseFrom(Transform source)
    {
        localPosition = source.localPosition;
        localRotation = source.localRotation;
        localScale = source.localScale;
        MarkChanged();
    }

    internal void SetParentForClone(Transform newParent)
    {
        parent = newParent;
        newParent.children.Add(this);
        newParent.Unmark();
    }
}
