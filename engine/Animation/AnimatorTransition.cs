namespace Engine.Animation;

// A change of state, from one state or (from null) from any other state, taken when every condition
// holds and, with an exit time, once the current state has played that many lengths of its clip.
public sealed class AnimatorTransition(AnimatorState? from, AnimatorState to)
{
    private readonly List<AnimatorCondition> conditions = new();

    public AnimatorState? from { get; } = from;

    public AnimatorState to { get; } = to;

    public float? exitTime { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition After(float normalizedExitTime)
    {
        exitTime = normalizedExitTime;
        return this;
    }
}
