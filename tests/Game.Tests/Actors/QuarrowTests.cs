/*
 * Exercises a standing character that turns its sprite toward the hero and shows a mood each time
 * a countdown runs out, unless its latch object is active. The constructor wires the component by
 * hand with three hidden emote objects and a short first countdown, and the tests then step frames
 * and read flipX, emoteTimeLeft and the emotes' active flags. The last test checks the shipped
 * template instead.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Game.Actors;

namespace Game.Tests.Actors;

public sealed class QuarrowTests : IDisposable
{
    private readonly GameSession session = new();
    private readonly KessQuarrowBehavior quarrow;
    private readonly Transform hero;

    public QuarrowTests()
    {
        hero = new SceneObject("Pell").transform;
        var obj = new SceneObject("Quarrow");
        obj.transform.position = new Vector3(5, 0, 5);
        quarrow = obj.AddComponent<KessQuarrowBehavior>();
        quarrow.sprite = obj.AddComponent<SpriteRenderer>();
        quarrow.pell = hero;
        quarrow.latch = new SceneObject("Latch", active: false);
        quarrow.emoteDelays = new Vector2(0.5f, 1f);
        // At 60 frames a second the first mood is due after about 12 frames; later countdowns come
        // from emoteDelays.
        quarrow.emoteTimeLeft = 0.2f;
        quarrow.emotes = Enumerable.Range(0, 3).Select(i => new SceneObject("Emote " + i, active: false)).ToArray();
    }

    public void Dispose() => session.Dispose();

    /// <summary>
    /// The character stands at X 5, and only a hero at a greater X flips it; an equal X does not.
    /// The differing Z plays no part.
    /// </summary>
    [Theory]
    [InlineData(8f, true)]
    [InlineData(2f, false)]
    [InlineData(5f, false)]
    public void TheCharacterTurnsToFaceTheHero(float heroX, bool flipped)
    {
        hero.position = new Vector3(heroX, 0, 9);
        session.Step();
        Assert.Equal(flipped, quarrow.sprite!.flipX);
    }

    [Fact]
    public void MoodsShowAfterTheCountdownEachRestartingItWithinTheDelays()
    {
        // Ten frames use up about 0.17 of the 0.2 seconds, so nothing may show yet.
        session.Step(10);
        Assert.All(quarrow.emotes, e => Assert.False(e.activeSelf));
        Assert.True(session.Headless.StepUntil(() => quarrow.emotes.Any(e => e.activeSelf), maxFrames: 30));
        // The countdown has restarted by the end of the frame that shows the mood, so it already
        // reads as a new delay.
        Assert.InRange(quarrow.emoteTimeLeft, 0.5f - 1e-4f, 1f);
        foreach (var emote in quarrow.emotes)
            emote.SetActive(false);
        // Counts showings rather than frames because delays vary: thirty of them take roughly 900
        // to 1,800 frames. Each mood is hidden by hand, so the next active one must be a new
        // showing.
        for (var shown = 0; shown < 30;)
        {
            session.Step();
            if (quarrow.emotes.FirstOrDefault(e => e.activeSelf) is { } emote)
            {
                emote.SetActive(false);
                shown++;
            }
        }
        Assert.Empty(session.Log.Errors);
    }

    [Fact]
    public void TheLatchPausesTheCountdownButNotTheTurning()
    {
        quarrow.latch!.SetActive(true);
        hero.position = new Vector3(9, 0, 5);
        session.Step(120);
        // Two seconds would have used up the countdown ten times over, so the exact starting value
        // proves that it stood still.
        Assert.Equal(0.2f, quarrow.emoteTimeLeft);
        Assert.All(quarrow.emotes, e => Assert.False(e.activeSelf));
        Assert.True(quarrow.sprite!.flipX);

        quarrow.latch.SetActive(false);
        session.Step(20);
        Assert.Contains(quarrow.emotes, e => e.activeSelf);
    }

    [Fact]
    public void TheTemplatesCharacterHasAtLeastThreeMoodsOfItsOwn()
    {
        var template = session.Content.Load<Engine.Scenes.Template>("templates/quarrow" + Engine.Scenes.Template.Extension)!.Instantiate();
        var character = template.GetComponent<KessQuarrowBehavior>()!;
        // Moods that share a sprite count once.
        var sprites = character.emotes.Select(e => e.GetComponent<SpriteRenderer>()!.sprite!.name).Distinct().ToList();
        Assert.True(sprites.Count >= 3);
        Assert.All(character.emotes, e => Assert.False(e.activeSelf));
    }
}
