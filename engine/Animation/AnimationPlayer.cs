using System.Collections;
using Engine.Core;

namespace Engine.Animation;

// Plays named clips one at a time on its object. Each clip has a state (time, speed) that can be read
// and changed by name or by walking the player.
public sealed class AnimationPlayer : AnimationComponent, IEnumerable<AnimationState>
{
    private readonly List<AnimationState> states = new();
    private readonly Dictionary<string, AnimationState> byName = new();

    // The clip played on enable when playAutomatically is set; also one of the named clips.
    public AnimationClip? clip;
    // The clips it can play, by name.
    public List<AnimationClip> clips = new();
    // Plays clip when enabled.
    public bool playAutomatically = true;

    public bool isPlaying
    {
        get
        {
            Sync();
            return states.Exists(s => s.enabled);
        }
    }

    public AnimationState? this[string name]
    {
        get
        {
            Sync();
            return byName.GetValueOrDefault(name);
        }
    }

    public void AddClip(AnimationClip added)
    {
        clips.Add(added);
        Sync();
    }

    public bool Play()
    {
        if (clip is not null)
            return Play(clip.name);
        Log.Warning($"{sceneObject.Path}: animation player has no default clip to play");
        return false;
    }

    // Stops every other clip; the named one starts from its beginning unless it is already playing.
    public bool Play(string name)
    {
        var state = this[name];
        if (state is null)
        {
            Log.Warning($"{sceneObject.Path}: animation player has no clip named '{name}'");
            return false;
        }
        foreach (var other in states)
        {
            if (other != state && other.enabled)
                other.Stop();
        }
        if (!state.enabled)
            state.Start();
        return true;
    }

    // Stops and rewinds every clip; the animated fields keep their values.
    public void Stop()
    {
        foreach (var state in states)
            state.Stop();
    }

    public void Stop(string name) => this[name]?.Stop();

    public bool IsPlaying(string name) => this[name]?.enabled == true;

    public IEnumerator<AnimationState> GetEnumerator()
    {
        Sync();
        return states.GetEnumerator();
    }

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (!playAutomatically || clip is null)
            return;
        Stop();
        Play(clip.name);
    }

    internal override void Advance(float deltaSeconds)
    {
        Sync();
        var count = states.Count;
        for (var i = 0; i < count; i++)
            states[i].Step(deltaSeconds);
    }

    // States follow the clip fields, which scene data and code may change at any time; the first clip
    // of a name wins.
    private void Sync()
    {
        if (clip is not null)
            Adopt(clip);
        foreach (var named in clips)
        {
            if (named is not null)
                Adopt(named);
        }
    }

    private void Adopt(AnimationClip named)
    {
        if (byName.ContainsKey(named.name))
            return;
        var state = new AnimationState(this, named);
        byName.Add(named.name, state);
        states.Add(state);
    }
}
