using System.Numerics;

namespace Engine.Core;

// Position, rotation and scale of a scene object relative to its parent. World values are computed on
// demand by walking up the parents; stage hierarchies are shallow, so no caching is needed.
public sealed class Transform
{
    private readonly List<Transform> children = new();
    private Transform? parentTransform;

    internal Transform(SceneObject owner) => sceneObject = owner;

    public SceneObject sceneObject { get; }

    public Vector3 localPosition { get; set; }

    public Quaternion localRotation { get; set; } = Quaternion.Identity;

    public Vector3 localScale { get; set; } = Vector3.One;

    public Transform? parent => parentTransform;

    public int childCount => children.Count;

    public Transform GetChild(int index) => children[index];

    internal IReadOnlyList<Transform> Children => children;

    public Vector3 position
    {
        get => parentTransform is null ? localPosition : parentTransform.TransformPoint(localPosition);
        set => localPosition = parentTransform is null ? value : parentTransform.InverseTransformPoint(value);
    }

    public Quaternion rotation
    {
        get => parentTransform is null ? localRotation : parentTransform.rotation * localRotation;
        set => localRotation = parentTransform is null
            ? value
            : Quaternion.Normalize(Quaternion.Inverse(parentTransform.rotation) * value);
    }

    public Vector3 lossyScale => parentTransform is null ? localScale : parentTransform.lossyScale * localScale;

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
    }

    // Leaves the parent without any notification; only for an object being torn down.
    internal void Detach()
    {
        parentTransform?.children.Remove(this);
        parentTransform = null;
    }

    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/', StringSplitOptions.RemoveEmptyEntries))
        {
            current = current.children.FirstOrDefault(c => c.sceneObject.name == part);
            if (current is null)
                return null;
        }
        return current;
    }

    public int GetSiblingIndex() => parentTransform?.children.IndexOf(this) ?? sceneObject.RootIndex;

    private static float Divide(float value, float by) => by == 0f ? 0f : value / by;
}
