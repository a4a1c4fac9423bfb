/*
 * Plays Story1 in a headless session and reads HasHandedOver to tell whether two presses of Return
 * skipped it. Both tests set the option through AssistPanel first, open the scene, and step until
 * the story has begun before pressing. The tests differ in the gap between the presses and in
 * whether the press-twice form is on.
 */
using Engine.Input;
using Engine.Platform;
using Engine.Scenes;
using Game.Tests.Menus;

namespace Game.Tests.Dialogue;

// The press-twice form of the story's hold to skip, chosen by the keys in the title's Options.
public sealed class PressTwiceSkipTests
{
    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void TwoQuickPressesSkipTheSceneOnlyWithThePressTwiceForm(int pressTwiceSteps, bool skips)
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, pressTwiceSteps: pressTwiceSteps);
        ComponentTypes.Include(typeof(Program).Assembly);
        session.Headless.Context.Application.Platform = RuntimePlatform.WindowsPlayer;
        var player = new StoryPlayer(session);
        Assert.True(session.Headless.Context.Scenes.Open("Story1"));
        Assert.True(player.StepUntil(() => player.Story is { HasBegun: true }, 900));
        player.Step(30);
        var hint = session.Headless.Context.ActiveScene.Find("Story Box/Hold")!.GetComponent<Engine.UI.UIText>()!.text;
        Assert.Equal(skips ? "Press Enter twice to skip" : "Hold Enter to skip", hint);
        // Held before the presses: a skip can hand over and leave the scene within the last step.
        var story = player.Story!;

        player.Press(KeyCode.Return);
        // Press itself steps two frames, so the key goes down again 8 frames after the first time,
        // about 0.13 s at 60 frames a second.
        player.Step(6);
        player.Press(KeyCode.Return);
        player.Step();

        Assert.Equal(skips, story.HasHandedOver);
    }

    [Fact]
    public void PressesFartherApartThanTheWindowDoNotSkip()
    {
        using var session = new GameSession();
        AssistPanel.ChooseScreenAndRestart(session, pressTwiceSteps: 1);
        ComponentTypes.Include(typeof(Program).Assembly);
        var player = new StoryPlayer(session);
        Assert.True(session.Headless.Context.Scenes.Open("Story1"));
        Assert.True(player.StepUntil(() => player.Story is { HasBegun: true }, 900));
        player.Step(30);
        var story = player.Story!;

        player.Press(KeyCode.Return);
        // Here the second press comes 62 frames after the first, just over a second, which is too
        // late to make a pair.
        player.Step(60);
        player.Press(KeyCode.Return);
        player.Step();

        Assert.False(story.HasHandedOver);
    }
}
