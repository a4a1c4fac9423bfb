using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Scenes;
using Game.Dialogue;
using Game.Menus;

namespace Game.Tests.Dialogue;

// Plays the real scenes as a player does, with keys, clicks and touches, and notes every scene that
// became active on the way.
public sealed class StoryPlayer(GameSession session)
{
    public const int LoadFrames = 2000;

    public HashSet<string> Visited { get; } = new();

    private EngineContext Context => session.Headless.Context;

    public string Active => Context.Scenes.activeSceneName;

    public KessStoryScene? Story => Context.ActiveScene.Find("Story")?.GetComponent<KessStoryScene>();

    public KessTextTyper? Typer => Context.ActiveScene.Find("Story/Typer")?.GetComponent<KessTextTyper>();

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            session.Step();
            Visited.Add(Active);
        }
    }

    public bool StepUntil(Func<bool> condition, int maxFrames = LoadFrames)
    {
        for (var i = 0; i < maxFrames && !condition(); i++)
            Step();
        return condition();
    }

    // The background load has switched scenes and the loading screen has gone.
    public bool LoadedInto(string scene) => StepUntil(() => Active == scene && !KessSceneTransition.isLoading);

    // Down for one frame, then up for one, so that presses in a row each count.
    public void Press(KeyCode key)
    {
        session.Headless.Backend.Press(key);
        Step(2);
    }

    // A click with the mouse at a point of the 1280x720 screen, measured from its top left.
    public void Click(Vector2 point)
    {
        session.Headless.Backend.SetMousePosition(new Vector2(point.X, 720 - point.Y));
        session.Headless.Backend.Press(KeyCode.Mouse0);
        Step(2);
    }

    public void Tap(Vector2 point)
    {
        var at = new Vector2(point.X, 720 - point.Y);
        session.Headless.Backend.SetTouches(new Touch(0, at, TouchPhase.Began));
        Step();
        session.Headless.Backend.SetTouches(new Touch(0, at, TouchPhase.Ended));
        Step();
        session.Headless.Backend.SetTouches();
        Step();
    }

    // Confirms every few frames until the story scene hands over; the number of presses it took.
    public int ConfirmThrough(string story, int maxPresses = 60)
    {
        var presses = 0;
        while (Active == story && presses < maxPresses)
        {
            Press(KeyCode.Return);
            presses++;
            Step(15);
        }
        return presses;
    }
}
