using Newtonsoft.Json;

namespace VantrelJson;

// Stored as center and extents; written and read back through center and size.
public readonly record struct Box3
{
    [JsonConstructor]
    public Box3(Vec3 center, Vec3 size)
    {
        this.center = center;
        extents = size * 0.5f;
    }

    public Vec3 center { get; }

    public Vec3 extents { get; }

    public Vec3 size => extents * 2f;
}
