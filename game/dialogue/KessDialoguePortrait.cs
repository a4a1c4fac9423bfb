using Engine.Core;
using Game.Presentation;

namespace Game.Dialogue;

// The speaker beside a text box. One state (a pose or an expression) shows at a time; each state has
// eyes whose sequence can be swapped among its mods, and may have a mouth that shows only while the
// typer's voice is playing.
public sealed class KessDialoguePortrait : Component
{
    // One state: the object shown while it is current, its eye animator and eye sequences, its mouth.
#pragma warning disable CS8981 // the game names its nested records in lower case
    public sealed class states
#pragma warning restore CS8981
    {
        // Not read: a state is named by its place in m_states.
        public string name = "";
        // Object shown while the state is current, hidden otherwise.
        public SceneObject? target;
        // Eye animator whose sequence changeMod swaps.
        public KessSpriteAnimator? eyes;
        // Eye sequences changeMod picks among by index.
        public KessSpriteSequence[] eyeSequences = [];
        // Mouth shown only while the typer's voice plays (optional).
        public KessSpriteAnimator? mouth;
    }

    // The portrait's states; changeState picks one by index.
    public states[] m_states = [];
    // Index into m_states of the state showing.
    public int currentState;
    // Typer whose voice source opens the mouth.
    public KessTextTyper? typer;

    private readonly HashSet<int> reportedEmpty = new();

    private states? Current => currentState >= 0 && currentState < m_states.Length ? m_states[currentState] : null;

    protected override void OnEnable() => changeState(currentState);

    // Shows the state at that index in place of the current one; a bad index is logged and ignored.
    public void changeState(int targetState)
    {
        Log.Info("Changing portrait to " + targetState);
        if (targetState == currentState)
        {
            Log.Info("Change same...");
            return;
        }
        if (targetState < 0 || targetState >= m_states.Length)
        {
            Log.Warning($"{sceneObject.Path}: the portrait has no state {targetState} (it has {m_states.Length}); it stays as it is");
            return;
        }
        Current?.target?.SetActive(false);
        currentState = targetState;
        if (StateOrReport(targetState) is { } state)
            state.target?.SetActive(true);
        Log.Info("Change done!");
    }

    // The eyes go on from where they are in their cycle.
    public void changeMod(int mod)
    {
        Log.Info("Changing mod");
        if (Current is not { eyes: { } eyes } state)
            return;
        if (mod < 0 || mod >= state.eyeSequences.Length || state.eyeSequences[mod] is not { } sequence)
        {
            Log.Warning($"{sceneObject.Path}: state {currentState} has no eye sequence {mod}; the eyes stay as they are");
            return;
        }
        eyes.changeSequence(sequence);
    }

    // After Update, so that a voice started by the typer this frame opens the mouth this frame.
    protected override void LateUpdate()
    {
        if (m_states.Length == 0)
            return;
        currentState = Math.Clamp(currentState, 0, m_states.Length - 1);
        if (StateOrReport(currentState) is { mouth: { IsAlive: true } mouth })
            mouth.sceneObject.SetActive(VoiceIsPlaying());
    }

    // A state left empty in scene data shows nothing; it is named once, and the portrait goes on.
    private states? StateOrReport(int index)
    {
        if (m_states[index] is { } state)
            return state;
        if (reportedEmpty.Add(index))
            Log.ContentError(new ContentLocation(sceneObject.scene.path, sceneObject.Path, nameof(KessDialoguePortrait), $"{nameof(m_states)}[{index}]"),
                "the portrait state is empty; the portrait shows nothing for it");
        return null;
    }

    private bool VoiceIsPlaying() => typer is { IsAlive: true, voices: { IsAlive: true, source: { IsAlive: true } source } } && source.isPlaying;
}
