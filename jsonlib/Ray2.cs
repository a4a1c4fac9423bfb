/*
 * A two-dimensional ray whose constructor normalises the direction; one too short to normalise
 * becomes zero.
 */
using Newtonsoft.Json;

namespace VantrelJson;

public readonly record struct Ray2
{
    [JsonConstructor]
    public Ray2(Vec2 origin, Vec2 direction)
    {
        this.origin = origin;
        this.direction = direction.Normalised();
    }

    public Vec2 origin { get; }

    public Vec2 direction { get; }
}
