using System.Numerics;

namespace Engine.Core;

// Position, rotation and scale of a scene object relative to its parent. The world pose is kept once
// computed and marked stale, with every descendant's, when a local value or the parent changes; it is
// computed by the same steps as walking up the parents each time, so the figures are exactly those.
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;
    private Vector3 localPositionValue;
    private Quaternion localRotationValue = Quaternion.Identity;
    private Vector3 localScaleValue = Vector3.One;

    // While stale, every descendant is stale too, so marking stops at the first one already marked.
    private bool worldStale = true;
    private Vector3 worldPosition;
    private Quaternion worldRotation;
    private Vector3 worldScale;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public Vector3 localPosition
    {
        get => localPositionValue;
        set
        {
            localPositionValue = value;
            MarkStale();
        }
    }

    public Quaternion localRotation
    {
        get => localRotationValue;
        set
        {
            localRotationValue = value;
            MarkStale();
        }
    }

    public Vector3 localScale
    {
        get => localScaleValue;
        set
        {
            localScaleValue = value;
            MarkStale();
        }
    }

    public Transform? parent => parentTransform;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    // The list itself, so that walks over it use its struct enumerator and allocate nothing.
    internal List<Transform> Children => children;

    public Vector3 position
    {
        get
        {
            Refresh();
            return worldPosition;
        }
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get
        {
            Refresh();
            return worldRotation;
        }
        set => localRotation = parentTransform is null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    public Vector3 lossyScale
    {
        get
        {
            Refresh();
            return worldScale;
        }
    }

    // Angles in degrees, applied Z then X then Y, each in [0, 360).
    public Vector3 localEulerAngles
    {
        get => EulerAngles.FromQuaternion(localRotation);
        set => localRotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 eulerAngles
    {
        get => EulerAngles.FromQuaternion(rotation);
        set => rotation = EulerAngles.ToQuaternion(value);
    }

    public Vector3 right => Vector3.Transform(Vector3.UnitX, rotation);

    public Vector3 up => Vector3.Transform(Vector3.UnitY, rotation);

    public Vector3 forward => Vector3.Transform(Vector3.UnitZ, rotation);

    public Vector3 TransformPoint(Vector3 local) => position + Vector3.Transform(local * lossyScale, rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var local = Vector3.Transform(world - position, Quaternion.Inverse(rotation));
        var scale = lossyScale;
        return new Vector3(Divide(local.X, scale.X), Divide(local.Y, scale.Y), Divide(local.Z, scale.Z));
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, rotation);

    public void Translate(Vector3 worldOffset) => position += worldOffset;

    // Re-parents this transform; with worldPositionStays the world pose is kept, else the local one.
    public void SetParent(Transform? newParent, bool worldPositionStays = true)
    {
        if (newParent == parentTransform)
            return;
        for (var t = newParent; t is not null; t = t.parentTransform)
            if (t == this)
                throw new InvalidOperationException($"'{sceneObject.name}' cannot become a child of its own descendant");
        var worldPosition = position;
        var worldRotation = rotation;
        parentTransform?.children.Remove(this);
        parentTransform = newParent;
        newParent?.children.Add(this);
        MarkStale();
        if (worldPositionStays)
        {
            position = worldPosition;
            rotation = worldRotation;
        }
        sceneObject.OnParentChanged();
    }

    // Re-parents keeping the local pose and without lifecycle callbacks, for a copy being assembled.
    internal void SetParentQuietly(Transform? newParent)
    {
        if (newParent == parentTransform)
            return;
        parentTransform?.children.Remove(this);
        if (parentTransform is null)
            sceneObject.scene.RemoveRoot(sceneObject);
        parentTransform = newParent;
        if (newParent is null)
            sceneObject.scene.AddRoot(sceneObject);
        else
            newParent.children.Add(this);
        MarkStale();
    }

    // Leaves the parent without any notification; only for an object being torn down.
    internal void Detach()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
        MarkStale();
    }

    // Names separated by '/', empty ones skipped; read in place, so a lookup allocates nothing.
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var range in path.AsSpan().Split('/'))
        {
            var part = path.AsSpan(range);
            if (part.IsEmpty)
                continue;
            current = current.ChildNamed(part);
            if (current is null)
                return null;
        }
        return current;
    }

    private Transform? ChildNamed(ReadOnlySpan<char> name)
    {
        foreach (var child in children)
        {
            if (name.SequenceEqual(child.sceneObject.name))
                return child;
        }
        return null;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? sceneObject.RootIndex;

    private void MarkStale()
    {
        if (worldStale)
            return;
        worldStale = true;
        for (var i = 0; i < children.Count; i++)
            children[i].MarkStale();
    }

    // The parent's world pose, then this one's from it: position, rotation and scale as TransformPoint,
    // rotation and lossyScale have always composed them.
    private void Refresh()
    {
        if (!worldStale)
            return;
        if (parentTransform is null)
        {
            worldPosition = localPositionValue;
            worldRotation = localRotationValue;
            worldScale = localScaleValue;
        }
        else
        {
            var parent = parentTransform;
            parent.Refresh();
            worldPosition = parent.worldPosition + Vector3.Transform(localPositionValue * parent.worldScale, parent.worldRotation);
            worldRotation = parent.worldRotation * localRotationValue;
            worldScale = parent.worldScale * localScaleValue;
        }
        worldStale = false;
    }

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
