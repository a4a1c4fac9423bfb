using Engine.Core;
using Engine.Input;

namespace Engine.UI;

// Who the input of a frame is for. The modal panel drawn on top when a frame begins owns that whole
// frame's input: only components inside it read keys, move a selection or take clicks, and everything
// behind it stands still. Deciding once, at the start of the frame, keeps one press from being read
// twice: a key that opens a panel is not read again by the panel it opened, and a key that closes one
// is not read again by the screen it uncovers, whatever order the components update in.
public static class InputFocus
{
    // The panel that owns this frame's input, or null when the frame began with no panel open.
    public static UIModal? Owner => UIContext.Current.inputOwner is { IsAlive: true } panel ? panel : null;

    // The open panel drawn on top right now (it owns the input from the next frame on), or null.
    public static UIModal? Top => UIContext.Current.TopModal();

    // The modal panels open right now, in the order they opened.
    public static IReadOnlyList<UIModal> OpenPanels => UIContext.Current.modals;

    // Whether this frame's input is for the reader: it belongs to the panel that owns the frame, or,
    // when the frame began with no panel open, to no panel at all. A panel opened during the frame
    // hears nothing until the next one.
    public static bool Reaches(Component reader) => PanelOf(reader.sceneObject) == UIContext.Current.inputOwner;

    // A key that went down this frame, for a reader this frame's input reaches. Input itself asks the
    // same of the component running, so this is for a reader that reads on another's behalf.
    public static bool GetKeyDown(Component reader, KeyCode key) => Reaches(reader) && Input.Input.GetKeyDown(key);

    // The panel an object belongs to: the nearest modal panel at or above it, or null.
    public static UIModal? PanelOf(SceneObject obj) => obj.GetComponentInParent<UIModal>();

    // Step 1 of the frame, after the input snapshot: fixes the owner and makes it the gate every read of
    // Input passes.
    internal static void BeginFrame(EngineContext context)
    {
        UIContext.For(context).FixInputOwner();
        context.Input.Gate ??= Reaches;
    }
}
