using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.UI;

namespace Game.Stage;

// The menu sounds of a scene: a blip whenever the UI selection moves to another element, and the
// confirm and back sounds that buttons ask for. Runs on real time, so it sounds during a pause.
public sealed class KessUISounds : Component
{
    public static KessUISounds? singleton => Registry.Current.Get<KessUISounds>();

    // The registered one, or this one while none is: what the calls of scene data act on.
    private KessUISounds InForce => Registry.Current.GetOr(this);

    // Source the sounds play on; silent while it is disabled.
    public AudioSource? source;
    // Played when the selection moves within one menu.
    public AudioClip? moveSound;
    // Played by playConfirm.
    public AudioClip? confirmSound;
    // Played by playBack.
    public AudioClip? backSound;

    private UISelection? lastSelection;
    private SceneObject? lastSelected;

    protected override void OnEnable() => Registry.Current.Claim(this);

    protected override void OnDisable() => Registry.Current.Release(this);

    protected override void Update()
    {
        // A panel that opens brings its own selection; only a move within one selection blips.
        var selection = UISelection.current;
        var selected = selection?.currentSelected;
        if (selection == lastSelection && selected is not null && lastSelected is not null && selected != lastSelected)
            Play(moveSound);
        lastSelection = selection;
        lastSelected = selected;
    }

    // Plays the confirm sound.
    public void playConfirm() => InForce.Play(confirmSound);

    // Plays the back sound.
    public void playBack() => InForce.Play(backSound);

    private void Play(AudioClip? sound)
    {
        if (sound is not null && source is { IsAlive: true, isActiveAndEnabled: true })
            source.PlayOneShot(sound);
    }
}
