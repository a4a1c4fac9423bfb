/*
 * Builds a small title menu in code, so menu tests can run without loading the title scene. Place
 * creates the canvas, buttons, rig, figure and warning, wires them into a KessMainMenu and returns
 * it running; Select then moves the selection to one of its buttons. Select relies on the
 * UISelection that Place adds, so Place has to be called first.
 */
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using Game.Menus;

namespace Game.Tests.Menus;

// A title menu as the title scene lays it out: four buttons standing side by side in the world on a
// canvas with a selection, a camera rig, the hero figure with its walking object and the warning panel.
public static class MenuFixture
{
    /// <summary>
    /// World X of the buttons, in the same order as the indices given to Select; tests use these as
    /// the places where rig and figure should stop.
    /// </summary>
    public static readonly float[] ButtonX = [-6f, -2f, 2f, 6f];
    /// <summary>
    /// Equal to the outermost button's X, so mouse and selection can reach the same extremes.
    /// </summary>
    public const float Range = 6f;

    public static KessMainMenu Place()
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        canvas.AddComponent<UISelection>();
        var row = Child(canvas, "Buttons");
        var group = row.AddComponent<CanvasGroup>();
        // Locked at first, so a test can see the menu unlock it.
        group.interactable = false;
        var buttons = new[] { "New game", "Continue", "Options", "Quit" }.Select((name, i) =>
        {
            var button = Child(row, name);
            button.transform.position = new Vector3(ButtonX[i], 0f, 1f);
            button.AddComponent<UIRect>();
            button.AddComponent<UIImage>();
            return button.AddComponent<UIButton>();
        }).ToArray();
        var rig = new SceneObject("Rig");
        Child(rig, "Camera").AddComponent<Camera>().transform.localPosition = new Vector3(0f, 10f, 0f);
        var pell = new SceneObject("Pell");
        pell.transform.position = new Vector3(0f, 0f, -2f);
        var walking = Child(pell, "Walking");
        walking.SetActive(false);
        var warning = new SceneObject("Warning");

        // The menu is created inactive and switched on last, so its fields are filled before it
        // starts.
        var obj = new SceneObject("Menu", active: false);
        var menu = obj.AddComponent<KessMainMenu>();
        menu.mainButtons = group;
        menu.continueButton = buttons[1];
        menu.buttons = buttons;
        menu.newGameWarning = warning;
        menu.movementRange = new Vector2(Range, 4f);
        menu.camera = rig.transform;
        menu.fakePell = pell.AddComponent<SpriteRenderer>();
        menu.pellMoving = walking;
        obj.SetActive(true);
        return menu;
    }

    public static void Select(KessMainMenu menu, int button) => UISelection.current!.SetSelected(menu.buttons[button]!.sceneObject);

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.transform.SetParent(parent.transform, false);
        return child;
    }
}
