/*
 * Tests which footstep sound a KessFSSystem plays, how loud it is and how often it is heard. A
 * SoundLog replaces the audio device and records the started clips and their volume scales, so the
 * tests call checkSurface once per step and read the log. Most build feet with three surfaces
 * above small named floors. The last one opens the Sandbox scene and lets the hero's own walk
 * cycle make the steps.
 */
using System.Numerics;
using Engine.Audio;
using Engine.Content;
using Engine.Core;
using Engine.Input;
using Engine.Physics;
using Engine.Scenes;
using Game.Actors;
using Game.Tests.Core;
using Game.Tests.Stage;

namespace Game.Tests.Actors;

public sealed class FootstepTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly SoundLog sounds = new();

    /// <summary>
    /// The recording device goes in before anything is placed, so no sound can start on another
    /// one.
    /// </summary>
    public FootstepTests()
    {
        session.Headless.Context.Audio.Device = sounds;
        ManagerFixture.Place(session);
    }

    public void Dispose() => session.Dispose();

    private static AudioClip Clip(string name) => new($"audio/{name}.wav", name, 0.1f, 1, 44100);

    // Surfaces 0 to 2, each with two takes named after it.
    private static KessFSSystem Feet(Vector3 at)
    {
        // Clip names carry their surface number, so a test can tell from the log alone which
        // surface was chosen and which of its two takes was played.
        var obj = new SceneObject("Feet");
        obj.transform.position = at;
        var feet = obj.AddComponent<KessFSSystem>();
        feet.source = obj.AddComponent<AudioSource>();
        feet.layerMask = LayerMask.GetMask(0);
        feet.m_surfaceTypes = Enumerable.Range(0, 3)
            .Select(s => new KessFSSystem.surfaceTypes { name = "s" + s, soundEffects = [Clip($"s{s}_a"), Clip($"s{s}_b")] })
            .ToArray();
        return feet;
    }

    private static void Floor(string name, float x)
    {
        var floor = new SceneObject(name);
        // A box of size 1 centred at Y -0.55 has its top at -0.05, just below feet at Y 0, and
        // reaches 0.5 to either side of x.
        floor.transform.position = new Vector3(x, -0.55f, 0);
        floor.AddComponent<BoxCollider>().size = new Vector3(1, 1, 1);
    }

    /// <summary>
    /// The cases fit a number read from the name's last two characters: "02" gives 2 and " 1" gives
    /// 1, while " A" and "0x" are no numbers and "2" is too short, so these fall back to 0. Digits
    /// earlier in the name, as in "(3,1)", play no part.
    /// </summary>
    [Theory]
    [InlineData("(3,1) Wood02", 2)]
    [InlineData("(3,1) Stone01", 1)]
    [InlineData("Tile A", 0)]
    [InlineData("Floor0x", 0)]
    [InlineData("2", 0)]
    [InlineData(" 1", 1)]
    public void TheFloorsNameGivesTheSurfaceOfTheStep(string floorName, int surface)
    {
        Floor(floorName, 0);
        var feet = Feet(Vector3.Zero);
        session.Step();
        for (var i = 0; i < 6; i++)
            feet.checkSurface();
        Assert.Equal(6, sounds.Started.Count);
        Assert.All(sounds.Started, clip => Assert.StartsWith($"s{surface}_", clip));
        // Both takes have to turn up within the six steps, so a choice stuck on one take fails.
        Assert.Contains($"s{surface}_a", sounds.Started);
        Assert.Contains($"s{surface}_b", sounds.Started);
    }

    /// <summary>
    /// The only floor covers X 4.5 to 5.5, away from the feet at 0. Missing ground is a normal case
    /// and must not log the warning for missing clips.
    /// </summary>
    [Fact]
    public void NoFloorBelowPlaysSurfaceZero()
    {
        Floor("Wood02", 5);
        var feet = Feet(Vector3.Zero);
        session.Step();
        feet.checkSurface();
        Assert.StartsWith("s0_", Assert.Single(sounds.Started));
        Assert.Equal(0, session.Log.Count("no footsteps"));
    }

    /// <summary>
    /// Surface 4 lies above the three that exist and -1 below them, so both ends of the range are
    /// tried. Nine steps by three actors give two warnings, one for each surface, although two
    /// actors share the metal floor.
    /// </summary>
    [Fact]
    public void ASurfaceTheActorHasNoClipsForPlaysSurfaceZeroWithOneWarningForTheStage()
    {
        Floor("Metal04", 0);
        Floor("Grass-1", 3);
        var first = Feet(Vector3.Zero);
        var second = Feet(Vector3.Zero);
        var third = Feet(new Vector3(3, 0, 0));
        session.Step();
        for (var i = 0; i < 3; i++)
            foreach (var feet in new[] { first, second, third })
                feet.checkSurface();
        Assert.All(sounds.Started, clip => Assert.StartsWith("s0_", clip));
        Assert.Equal(9, sounds.Started.Count);
        Assert.Equal(2, session.Log.Count("no footsteps for surface"));
    }

    /// <summary>
    /// Volume falls in a line with distance: 1 - 2/10 is 0.8 and 1 - 6/10 is 0.4. At 6 units only
    /// two of four steps sound, and at 11, beyond the range of 10, none do.
    /// </summary>
    [Fact]
    public void FarFromTheHeroStepsAreQuieterThenSparserThenSilent()
    {
        Floor("Stone01", 0);
        ActorFixture.Hero(ActorFixture.At(0, 0));
        var near = Feet(new Vector3(0, 0, 2));
        var mid = Feet(new Vector3(0, 0, 6));
        var far = Feet(new Vector3(0, 0, 11));
        foreach (var feet in new[] { near, mid, far })
            feet.hearingRange = 10f;
        session.Step();

        float[] Steps(KessFSSystem feet, int count)
        {
            // Clearing first keeps each actor's steps apart from those of the one measured before.
            sounds.Scales.Clear();
            for (var i = 0; i < count; i++)
                feet.checkSurface();
            return sounds.Scales.ToArray();
        }

        Assert.Equal([0.8f, 0.8f, 0.8f, 0.8f], Steps(near, 4).Select(v => MathF.Round(v, 3)));
        Assert.Equal([0.4f, 0.4f], Steps(mid, 4).Select(v => MathF.Round(v, 3)));
        Assert.Empty(Steps(far, 4));
    }

    [Fact]
    public void TheHerosWalkCyclePlaysTheFootstepsOfTheBoothsBoards()
    {
        Assert.True(session.Headless.Context.Scenes.Open("Sandbox"));
        session.Step(2);
        // Drops whatever sounded while the scene opened, so only steps taken with the key held are
        // counted.
        sounds.Started.Clear();
        session.Headless.Backend.Hold(KeyCode.S);
        session.Step(60);
        var heroSteps = sounds.Started.Where(c => c.StartsWith("footstep_wood_", StringComparison.Ordinal)).ToList();
        Assert.InRange(heroSteps.Count, 2, 5);
        Assert.True(heroSteps.Distinct().Count() >= 2, "the takes vary");
        Assert.Equal(0, session.Log.Count("no footsteps"));
    }
}
