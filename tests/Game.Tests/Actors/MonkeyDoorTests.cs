/*
 * Tests how monkey doors are picked at random and how a peek plays out. Doors made here count
 * their peeks by name through onDoorPeek, and randomDoor, called on any one of them, picks from
 * the registered doors. The last test runs the Sandbox scene instead and watches a door open and
 * shut by itself.
 */
using Engine.Audio;
using Engine.Core;
using Engine.Scenes;
using Game.Actors;
using Game.Tests.Stage;

namespace Game.Tests.Actors;

public sealed class MonkeyDoorTests : IDisposable
{
    private readonly GameSession session = new();
    /// <summary>
    /// A name gets its key only on its first peek, so comparing the keys also shows which doors
    /// never peeked.
    /// </summary>
    private readonly Dictionary<string, int> peeks = new();

    public void Dispose() => session.Dispose();

    private KessMBMonkeyDoor Door(string name)
    {
        var door = new SceneObject(name).AddComponent<KessMBMonkeyDoor>();
        door.onDoorPeek.AddListener(() => peeks[name] = peeks.GetValueOrDefault(name) + 1);
        return door;
    }

    [Fact]
    public void RandomDoorPeeksOneOfTheActiveDoorsTheCallerIncludedNeverADeactivatedOne()
    {
        var first = Door("A");
        Door("B");
        var third = Door("C");
        var gone = Door("D");
        gone.sceneObject.SetActive(false);
        for (var i = 0; i < 900; i++)
            first.randomDoor();
        Assert.Equal(["A", "B", "C"], peeks.Keys.Order());
        // 900 calls over three doors average 300 each. The band of 60 either way is about four
        // standard deviations, wide enough for chance but not for a skewed choice.
        Assert.All(peeks.Values, count => Assert.InRange(count, 240, 360));

        peeks.Clear();
        // The caller is now inactive itself: it can still start a peek, but only at one of the
        // other doors.
        third.sceneObject.SetActive(false);
        for (var i = 0; i < 60; i++)
            third.randomDoor();
        Assert.Equal(["A", "B"], peeks.Keys.Order());
    }

    /// <summary>
    /// Deactivating the only door takes it out of Registered, and randomDoor must then cope with an
    /// empty choice.
    /// </summary>
    [Fact]
    public void WithNoDoorRegisteredNothingPeeks()
    {
        var only = Door("A");
        only.sceneObject.SetActive(false);
        only.randomDoor();
        Assert.Empty(peeks);
        Assert.Empty(KessMBMonkeyDoor.Registered);
    }

    [Fact]
    public void InTheSandboxADoorPeeksWithAFaceAndASoundThenShutsAgain()
    {
        var sounds = new SoundLog();
        session.Headless.Context.Audio.Device = sounds;
        Assert.True(session.Headless.Context.Scenes.Open("Sandbox"));
        var scene = session.Headless.Context.ActiveScene;
        var faces = Enumerable.Range(1, 3).Select(i => scene.Find($"Peek Doors/Peek Door {i}/Peek")!).ToArray();
        Assert.Equal(3, KessMBMonkeyDoor.Registered.Count);
        Assert.True(session.Headless.StepUntil(() => faces.Any(f => f.activeSelf), maxFrames: 200));
        Assert.Contains("door_peek", sounds.Started);
        // Single also checks that no second door is open at the same moment.
        var face = faces.Single(f => f.activeSelf);
        var shown = new HashSet<string>();
        Assert.True(session.Headless.StepUntil(() =>
        {
            // The condition runs once per check and collects sprite names on the way, until the
            // face is hidden again.
            if (face.GetComponent<Engine.Rendering.SpriteRenderer>()!.sprite is { } sprite)
                shown.Add(sprite.name);
            return !face.activeSelf;
        }, maxFrames: 200));
        Assert.True(shown.Count >= 6, $"the peek shows its frames, not {string.Join(", ", shown)}");
        Assert.Empty(session.Log.Errors);
    }
}
