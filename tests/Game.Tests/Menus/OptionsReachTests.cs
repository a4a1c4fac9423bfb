/*
 * Walks the whole Options screen, including its Assists panel, once with the pad and once with the
 * keyboard, noting each selection on the way. The walk is a fixed route through the layout, so
 * moving or adding a control means changing the route too. The constructor opens the title, so
 * each case starts from its first button.
 */
using Engine.Core;
using Engine.Input;
using Engine.UI;

namespace Game.Tests.Menus;

// Every control of the title's Options screen is reached and worked with the pad alone, and with the
// keyboard alone.
public sealed class OptionsReachTests : IDisposable
{
    private const string Panel = "Options/Panel";

    private readonly GameSession session = new();
    private readonly OptionsPlayer player;

    public OptionsReachTests()
    {
        player = new OptionsPlayer(session);
        player.Open();
    }

    public void Dispose() => session.Dispose();

    [Theory]
    [InlineData(KeyCode.GamepadDpadUp, KeyCode.GamepadDpadDown, KeyCode.GamepadDpadLeft, KeyCode.GamepadDpadRight, KeyCode.GamepadSouth, KeyCode.GamepadEast)]
    [InlineData(KeyCode.UpArrow, KeyCode.DownArrow, KeyCode.LeftArrow, KeyCode.RightArrow, KeyCode.Return, KeyCode.Backspace)]
    public void EveryControlIsReachedAndWorkedWithOneDeviceAlone(KeyCode up, KeyCode down, KeyCode left, KeyCode right, KeyCode confirm, KeyCode back)
    {
        player.Press(right, right, confirm);
        Assert.True(player.ScreenIsOpen);
        // The control selected on opening is recorded here, since Go notes a selection only after
        // a key press.
        var visited = new HashSet<string?> { player.Selected };
        void Go(KeyCode key, int times = 1)
        {
            for (var i = 0; i < times; i++)
            {
                player.Press(key);
                visited.Add(player.Selected);
            }
        }

        Go(down, 3);
        Go(left);
        Go(down, 2);
        Go(right, 2);
        Go(down);
        Go(left, 2);
        Go(down);
        Go(right, 2);
        Go(down);
        Go(right);
        // Fifteen presses are more than the route down took, so the selection ends in the top row
        // wherever it was.
        Go(up, 15);
        Go(left);

        Assert.Equal(Panel + "/Display/Window/Value", player.Selected);
        // These presses bypass Go because they test that confirm changes a value, not where the
        // selection goes.
        player.Press(down, down, confirm);
        Assert.Equal("120", player.Text(Panel + "/Display/Rate/Value/Label"));

        // The Assists panel opens from its button and goes back to the Options screen.
        Go(down);
        Go(left);
        Go(confirm);
        Go(right);
        Go(down, 5);
        Go(up, 4);
        // Both sides are sorted, so order is ignored: a control never reached fails, and so does a
        // selection outside the Options screen.
        Assert.Equal(Controls().Order(), visited.Where(p => p is not null).Select(p => p!).Order());
        // Back closes one level at a time, first Assists and then Options.
        player.Press(back);
        Assert.True(player.ScreenIsOpen);
        Assert.False(player.Find("Options/Assists").activeSelf);
        player.Press(back);
        Assert.False(player.ScreenIsOpen);
    }

    // Every button of the screen, by path.
    private IEnumerable<string> Controls() =>
        player.Find("Options").FindComponentsInChildren<Selectable>().Select(s => s.sceneObject.Path);
}
