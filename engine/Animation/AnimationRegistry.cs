using Engine.Core;

namespace Engine.Animation;

// The enabled players and animators of one engine context, in the order they were enabled.
public sealed class AnimationRegistry
{
    private readonly List<AnimationComponent> members = new();
    private readonly List<AnimationComponent> stepping = new();

    public int Count => members.Count;

    internal void Add(AnimationComponent member) => members.Add(member);

    internal void Remove(AnimationComponent member) => members.Remove(member);

    // Walks a snapshot: animation events may enable, disable or destroy members mid-step.
    internal void Step(float deltaSeconds, float unscaledSeconds)
    {
        stepping.AddRange(members);
        foreach (var member in stepping)
        {
            if (!member.isActiveAndEnabled)
                continue;
            try
            {
                member.Advance(member.unscaledTime ? unscaledSeconds : deltaSeconds);
            }
            catch (Exception ex)
            {
                Log.Exception($"{member} in animation", ex);
            }
        }
        stepping.Clear();
    }
}
