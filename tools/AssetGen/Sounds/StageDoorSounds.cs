using AssetGen.Audio;

namespace AssetGen.Sounds;

// The manor's doors: a latch clicks, the hinge swings with a short low creak, the door knocks open
// against its stop.
public static class StageDoorSounds
{
    public static IEnumerable<SoundClip> Clips()
    {
        yield return new SoundClip("door_open", "a door unlatches, swings with a short creak and knocks against its stop", Signal.Finish(DoorOpen(), -6f));
    }

    private static float[] DoorOpen()
    {
        var rng = Rng.For("door_open");
        var latch = Biquad.BandPass(2600, 4).Apply(Synth.Noise(0.03f, rng, Envelope.Pluck(0.02f)));
        var creak = Synth.Tone(Wave.Saw, 180, 120, 0.22f, new Envelope(0.02f, 0.12f, 0.5f, 0.06f), vibrato: 0.8f);
        Biquad.BandPass(900, 3).Apply(creak);
        var knock = Synth.Tone(Wave.Sine, 140, 70, 0.12f, Envelope.Pluck(0.1f));
        var thud = Biquad.BandPass(300, 1.5).Apply(Synth.Noise(0.08f, rng, Envelope.Pluck(0.06f)));
        return Signal.Sequence((0f, latch, 0.8f), (0.05f, creak, 0.5f), (0.28f, knock, 0.9f), (0.28f, thud, 0.5f));
    }
}
