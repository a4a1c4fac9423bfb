using System.Numerics;
using Engine.Input;
using Engine.Platform;
using Engine.UI;

namespace Game.Tests.Screens;

// Seeded random play: every frame a few presses for one frame, quick taps that go down and up between
// two frames, holds of some frames, and mouse clicks on a button or anywhere, over every key the game
// binds in its menus and stages.
public sealed class InputMonkey(ScreenDriver driver, Random random)
{
    private static readonly KeyCode[] Keys =
    [
        KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow,
        KeyCode.Return, KeyCode.Space, KeyCode.Escape, KeyCode.Backspace, KeyCode.P,
        KeyCode.W, KeyCode.A, KeyCode.S, KeyCode.D, KeyCode.LeftShift, KeyCode.E, KeyCode.Tab,
        KeyCode.GamepadSouth, KeyCode.GamepadEast,
    ];

    private readonly Dictionary<KeyCode, int> held = new();
    private int frame;
    private Engine.Core.Scene? selectablesOf;
    private int selectableRoots;
    private List<Selectable> selectables = new();

    public int Events { get; private set; }

    // Plays the frames, or fewer when the game asks to quit, and says how many it played; the watch
    // sees each frame.
    public int Play(int frames, double eventsPerFrame, PanelWatch watch)
    {
        var played = 0;
        for (; played < frames && !driver.Context.Application.QuitRequested; played++)
        {
            ReleaseDue();
            var count = EventsThisFrame(eventsPerFrame);
            for (var e = 0; e < count; e++)
                OneEvent();
            Events += count;
            watch.BeforeFrame();
            driver.Step();
            watch.AfterFrame();
            frame++;
        }
        LetGo();
        return played;
    }

    // Lets go of everything still held and lets two frames see it.
    public void LetGo()
    {
        foreach (var key in held.Keys)
            driver.Backend.Release(key);
        held.Clear();
        driver.Step(2);
    }

    private int EventsThisFrame(double mean)
    {
        var count = 0;
        var limit = Math.Exp(-mean);
        for (var p = random.NextDouble(); p > limit; p *= random.NextDouble())
            count++;
        return count;
    }

    private void OneEvent()
    {
        var roll = random.NextDouble();
        if (roll < 0.8)
            Key(Keys[random.Next(Keys.Length)], roll);
        else
            Mouse();
    }

    private void Key(KeyCode key, double roll)
    {
        if (roll < 0.3)
            driver.Backend.Press(key);
        else if (roll < 0.5)
            Tap(key);
        else
            Hold(key, random.Next(2, 45));
    }

    private void Mouse()
    {
        driver.PointAt(random.NextDouble() < 0.5 && SomeSelectable() is { } target ? target : RandomPoint());
        var roll = random.NextDouble();
        if (roll < 0.5)
            driver.Backend.Press(KeyCode.Mouse0);
        else if (roll < 0.8)
            Tap(KeyCode.Mouse0);
        else
            Hold(KeyCode.Mouse0, random.Next(2, 20));
    }

    private void Tap(KeyCode key)
    {
        if (held.ContainsKey(key))
            return;
        driver.Context.Input.SetKey(key, true);
        driver.Context.Input.SetKey(key, false);
    }

    private void Hold(KeyCode key, int frames)
    {
        held[key] = frame + frames;
        driver.Backend.Hold(key);
    }

    private void ReleaseDue()
    {
        foreach (var (key, until) in held.ToList())
        {
            if (until > frame)
                continue;
            held.Remove(key);
            driver.Backend.Release(key);
        }
    }

    private Vector2 RandomPoint() => new((float)random.NextDouble() * driver.Context.Input.ScreenWidth, (float)random.NextDouble() * driver.Context.Input.ScreenHeight);

    // The centre of any button of the scene that is showing, whether or not something covers it.
    private Vector2? SomeSelectable()
    {
        var showing = Selectables().Where(s => s.IsAlive && s.isActiveAndEnabled).ToList();
        return showing.Count == 0 ? null : driver.CentreOf(showing[random.Next(showing.Count)].sceneObject);
    }

    // Every selectable of the scene, shown or not, gathered again when the scene or its roots change.
    private List<Selectable> Selectables()
    {
        var scene = driver.Context.ActiveScene;
        if (scene != selectablesOf || scene.rootObjects.Count != selectableRoots)
        {
            (selectablesOf, selectableRoots) = (scene, scene.rootObjects.Count);
            selectables = scene.rootObjects.SelectMany(o => o.FindComponentsInChildren<Selectable>(includeInactive: true)).ToList();
        }
        return selectables;
    }
}
