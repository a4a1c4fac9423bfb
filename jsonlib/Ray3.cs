/*
 * A three-dimensional ray whose constructor normalises the direction; one too short to normalise
 * becomes zero.
 */
using Newtonsoft.Json;

namespace VantrelJson;

public readonly record struct Ray3
{
    [JsonConstructor]
    public Ray3(Vec3 origin, Vec3 direction)
    {
        this.origin = origin;
        this.direction = direction.Normalised();
    }

    public Vec3 origin { get; }

    public Vec3 direction { get; }
}
