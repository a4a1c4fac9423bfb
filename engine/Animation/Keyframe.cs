namespace Engine.Animation;

// Smooth and linear keys take their slopes from their neighbours each time the curve is evaluated, so
// moving a key never leaves stale tangents behind; free keys use the slopes they were given.
public enum TangentMode
{
    Smooth,
    Linear,
    Free,
}

// One key of a curve; tangents are slopes in value per second.
public struct Keyframe
{
    public float time;
    public float value;
    public float inTangent;
    public float outTangent;
    public TangentMode tangentMode;

    public Keyframe(float time, float value, TangentMode tangentMode = TangentMode.Smooth)
    {
        this.time = time;
        this.value = value;
        this.tangentMode = tangentMode;
    }

    public Keyframe(float time, float value, float inTangent, float outTangent)
    {
        this.time = time;
        this.value = value;
        this.inTangent = inTangent;
        this.outTangent = outTangent;
        tangentMode = TangentMode.Free;
    }
}
