using System.Numerics;
using Engine.Audio;
using Engine.Core;
using Game.Actors;
using Game.Core;

namespace Game.Stage;

// An alarm bell that tripwires ring: it sounds its siren, shows the alarm caption while sound is made
// visible, lights its lamp for ringSeconds and sends every pursuer within alertRange of the tripped
// point there, alerted, with onAlarm fired after.
public sealed class KessAlarm : Component
{
    // Pursuers this near the tripped point (world units) are sent to it.
    public float alertRange = 10f;
    // The siren's sound.
    public AudioSource? siren;
    // Shown while it rings, hidden otherwise (optional).
    public SceneObject? lamp;
    // Seconds the lamp stays lit after a ring.
    public float ringSeconds = 2.5f;
    // Fired after each ring.
    public SceneEvent onAlarm = new();

    private float ringLeft;

    // Times rung since the stage began.
    public int Rings { get; private set; }

    protected override void OnEnable() => lamp?.SetActive(false);

    protected override void Update()
    {
        if (ringLeft <= 0f || !KessGameManager.isGoing())
            return;
        if ((ringLeft -= GameTime.deltaTime) <= 0f)
            lamp?.SetActive(false);
    }

    // Rings at the alarm's own place; for scene data.
    public void ring() => Raise(transform.position);

    public void Raise(Vector3 point)
    {
        Rings++;
        ringLeft = ringSeconds;
        lamp?.SetActive(true);
        siren?.Play();
        SoundCaption.Show(SoundCaption.AlarmKey);
        PursuerCall.Send(point, alertRange, point);
        onAlarm.Invoke();
    }
}
