/*
 * Sets one key listener behind a modal panel and one inside it, presses keys through the backend
 * and compares what each heard. KeyListener reads keys both in Update and in a routine, and writes
 * each hit to its own list. The alias Keys is needed because inside the Engine namespaces the bare
 * name Input finds the namespace Engine.Input before the class.
 */
using System.Collections;
using Engine.Core;
using Engine.Input;
using Engine.UI;
using Keys = Engine.Input.Input;

namespace Engine.Tests.UI;

// Every read of Input passes the frame's input owner: a component behind an open panel hears no key,
// whether it reads in Update, in a routine or through an axis, and hears again once the panel closes;
// a component inside the panel hears as before.
public sealed class InputGateTests : IDisposable
{
    private readonly UIScene ui = new();
    private readonly SceneObject panel;
    private readonly KeyListener behind;
    private readonly KeyListener inside;

    public InputGateTests()
    {
        behind = new SceneObject("Behind").AddComponent<KeyListener>();
        var canvas = ui.Canvas("Panel", sortingOrder: 10);
        panel = canvas.sceneObject;
        panel.AddComponent<UIModal>();
        inside = ui.Panel("Inside", canvas, default, new(100, 100)).AddComponent<KeyListener>();
        // One frame before any key press lets both listeners start their routines, with the panel
        // already open.
        ui.Step();
    }

    public void Dispose() => ui.Dispose();

    [Theory]
    [InlineData(KeyCode.Space, "down Space")]
    [InlineData(KeyCode.RightArrow, "axis 1")]
    public void AComponentBehindAnOpenPanelHearsNoKeyUntilItCloses(KeyCode key, string heard)
    {
        Press(key);
        Assert.Empty(behind.heard);
        // Each key is heard once in Update and once in the routine, in that order.
        Assert.Equal([heard, "routine " + key], inside.heard);

        panel.SetActive(false);
        ui.Step();
        Press(key);
        // The list holds the second press alone: the one made while the panel was open is not
        // delivered late.
        Assert.Equal([heard, "routine " + key], behind.heard);
    }

    [Fact]
    public void CodeOutsideAnyComponentHearsTheFrameAsItIs()
    {
        ui.session.Backend.Press(KeyCode.Space);
        ui.Step();

        // The panel is still open here, but a read made by the test itself belongs to no component
        // and so is not gated.
        Assert.True(Keys.GetKey(KeyCode.Space));
    }

    private void Press(KeyCode key)
    {
        ui.session.Backend.Press(key);
        ui.Step(2);
    }

    public sealed class KeyListener : Component
    {
        public List<string> heard = new();

        protected internal override void Start() => StartRoutine(Listen());

        protected internal override void Update()
        {
            if (Keys.GetKeyDown(KeyCode.Space))
                heard.Add("down Space");
            // Zero is skipped, so frames without a held arrow add no entries.
            if (Keys.GetAxisRaw(InputState.HorizontalAxis) != 0f)
                heard.Add("axis " + Keys.GetAxisRaw(InputState.HorizontalAxis));
        }

        /// <summary>
        /// Never ends by itself; yielding null each time round makes it look at the keys once per
        /// frame.
        /// </summary>
        private IEnumerator Listen()
        {
            while (true)
            {
                foreach (var key in new[] { KeyCode.Space, KeyCode.RightArrow })
                    if (Keys.GetKeyDown(key))
                        heard.Add("routine " + key);
                yield return null;
            }
        }
    }
}
