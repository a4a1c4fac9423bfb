using System.Numerics;
using Engine.Core;
using Engine.Input;
using Engine.Rendering;

namespace Engine.UI;

// Lines up the active children of its object along one axis, in sibling order, each at the size of
// its UIRect's sizeDelta (a child without one takes no space), spacing units apart, centred across
// the axis. alignment places the whole line along the axis: 0 at the left or top, 0.5 centred, 1 at
// the right or bottom. The children's own anchors and positions are ignored. For rows of icons that
// grow at run time, such as a lives counter, and for lists.
// With growWithText each child's length along the axis grows by what is left of the player's text
// size (its size across stays), so the rows of a column grow taller, not wider. With scrolls, a line
// longer than the rectangle scrolls: the child holding the selection is kept in view, the mouse wheel
// over the rectangle scrolls it, and a child not wholly in view is neither drawn nor hit by the
// pointer; keys still reach it, which brings it into view. With columns above one, the children sit
// that many to a line across the axis (a grid filled line by line), each line as long as its longest. A scroll bar's thumb, anchored inside its
// track, shows the part of the line in view; the track shows only while the line overflows.
public sealed class UIStackLayout : Component
{
    // Stacks top to bottom instead of left to right.
    public bool vertical;
    // Canvas units between neighbours.
    public float spacing;
    // Where the line sits along the axis: 0 left or top, 0.5 centred, 1 right or bottom.
    public float alignment;
    // Children grow along the axis with the player's text size.
    public bool growWithText;
    // A line longer than the rectangle scrolls to keep the selection in view.
    public bool scrolls;
    // The thumb of the scroll bar, inside its track; none shows no bar.
    public UIRect? scrollThumb;
    // Children side by side across the axis on each line, for grids of slots.
    public int columns = 1;
    // The up and down keys (left and right for a row) scroll the line while no child holds the
    // selection, for pages of text with nothing to select.
    public bool keysScroll;

    // Canvas units scrolled from the start of the line.
    private float scrolled;
    private SceneObject? keptInView;
    // The active children as last measured, and where each starts along the line in canvas units.
    private readonly List<SceneObject> lined = new();
    private readonly List<float> starts = new();
    // Where each lined child starts across the axis, from the start of its line's group, and how long
    // its line's group is across, in canvas units.
    private readonly List<float> acrossStarts = new();
    private readonly List<float> acrossLengths = new();

    // The rectangle of child `obj` (a child of this object) inside this object's node, and whether it
    // shows: false for a child scrolled wholly or partly out of view.
    internal (RectF rect, bool shown) Place(SceneObject obj, in UINode parent)
    {
        var grow = Grow(parent);
        var total = Measure(grow);
        var before = StartOf(obj);
        var (acrossStart, acrossLength) = AcrossOf(obj);
        var unit = vertical ? parent.scale.Y : parent.scale.X;
        var room = Along(parent.rect);
        var overflows = scrolls && total * unit > room + 0.5f;
        var start = overflows ? (before - scrolled) * unit : (room - total * unit) * alignment + before * unit;
        var own = Size(obj, grow) * parent.scale;
        var across = vertical
            ? parent.rect.x + (parent.rect.width - acrossLength * parent.scale.X) / 2f + acrossStart * parent.scale.X
            : parent.rect.y + (parent.rect.height - acrossLength * parent.scale.Y) / 2f + acrossStart * parent.scale.Y;
        var rect = vertical
            ? new RectF(across, parent.rect.y + start, own.X, own.Y)
            : new RectF(parent.rect.x + start, across, own.X, own.Y);
        var length = vertical ? own.Y : own.X;
        return (rect, !overflows || (start >= -0.5f && start + length <= room + 0.5f));
    }

    // After the frame's moves: a newly selected child comes into view, and the wheel scrolls the line
    // while the pointer is over it.
    protected internal override void LateUpdate()
    {
        if (!scrolls)
            return;
        var input = Context.Input;
        if (UILayout.NodeOf(sceneObject, input.ScreenWidth, input.ScreenHeight) is not { } node)
            return;
        var grow = Grow(node);
        var whole = Measure(grow);
        var unit = vertical ? node.scale.Y : node.scale.X;
        var view = unit > 0f ? Along(node.rect) / unit : 0f;
        var pointer = new Vector2(input.MousePosition.X, input.ScreenHeight - input.MousePosition.Y);
        if (input.MouseWheel != 0f && lined.Count > 0 && node.rect.Contains(pointer.X, pointer.Y) && InputFocus.PanelOf(sceneObject) == InputFocus.Owner)
            scrolled -= input.MouseWheel * (Length(lined[0], grow) + spacing);
        var selected = SelectedChild();
        if (keysScroll && selected is null && lined.Count > 0 && InputFocus.PanelOf(sceneObject) == InputFocus.Owner)
            scrolled += KeyStep(input) * (Length(lined[0], grow) + spacing);
        if (selected is not null && selected != keptInView)
        {
            var start = StartOf(selected);
            var end = start + Length(selected, grow);
            if (end > scrolled + view)
                scrolled = end - view;
            if (start < scrolled)
                scrolled = start;
        }
        keptInView = selected;
        // Whole children only: the line starts at a child, and scrolls no further than the first child
        // from which the rest fits.
        scrolled = Math.Clamp(ChildStartFrom(scrolled, whole), 0f, ChildStartFrom(whole - view, whole));
        ShowScroll(whole, view);
    }

    // +1 for a key toward the line's end, -1 toward its start, 0 for none.
    private int KeyStep(InputState input)
    {
        var (back, on) = vertical ? (KeyCode.UpArrow, KeyCode.DownArrow) : (KeyCode.LeftArrow, KeyCode.RightArrow);
        var (padBack, padOn) = vertical ? (KeyCode.GamepadDpadUp, KeyCode.GamepadDpadDown) : (KeyCode.GamepadDpadLeft, KeyCode.GamepadDpadRight);
        return (input.GetKeyDown(on) || input.GetKeyDown(padOn) ? 1 : 0) - (input.GetKeyDown(back) || input.GetKeyDown(padBack) ? 1 : 0);
    }

    private void ShowScroll(float whole, float view)
    {
        if (scrollThumb is not { IsAlive: true } thumb || thumb.transform.parent is not { } track)
            return;
        var overflows = whole > view + 0.5f;
        if (track.sceneObject.activeSelf != overflows)
            track.sceneObject.SetActive(overflows);
        if (!overflows)
            return;
        // Fractions of the track from its foot (y up) or its left.
        var (from, to) = (scrolled / whole, Math.Min(1f, (scrolled + view) / whole));
        if (vertical)
            (thumb.anchorMin, thumb.anchorMax) = (new Vector2(0f, 1f - to), new Vector2(1f, 1f - from));
        else
            (thumb.anchorMin, thumb.anchorMax) = (new Vector2(from, 0f), new Vector2(to, 1f));
    }

    private float Grow(in UINode node) =>
        growWithText ? Math.Max(1f, UIContext.For(Context).textScale / Math.Max(1f, node.grown)) : 1f;

    // Lines up the active children's starts, along the axis and across it; returns the line's length
    // in canvas units.
    private float Measure(float grow)
    {
        lined.Clear();
        starts.Clear();
        acrossStarts.Clear();
        acrossLengths.Clear();
        var perLine = Math.Max(1, columns);
        var transform = sceneObject.transform;
        for (var i = 0; i < transform.childCount; i++)
        {
            var child = transform.GetChild(i).sceneObject;
            if (child.activeSelf && child.IsAlive)
                lined.Add(child);
        }
        var total = 0f;
        for (var first = 0; first < lined.Count; first += perLine)
        {
            if (first > 0)
                total += spacing;
            var count = Math.Min(perLine, lined.Count - first);
            var (longest, across) = (0f, 0f);
            for (var k = first; k < first + count; k++)
            {
                starts.Add(total);
                acrossStarts.Add(across);
                longest = Math.Max(longest, Length(lined[k], grow));
                across += Across(lined[k], grow) + (k < first + count - 1 ? spacing : 0f);
            }
            for (var k = 0; k < count; k++)
                acrossLengths.Add(across);
            total += longest;
        }
        return total;
    }

    private (float start, float length) AcrossOf(SceneObject child)
    {
        var at = lined.IndexOf(child);
        return at >= 0 ? (acrossStarts[at], acrossLengths[at]) : (0f, vertical ? Size(child, 1f).X : Size(child, 1f).Y);
    }

    private float StartOf(SceneObject child)
    {
        var at = lined.IndexOf(child);
        return at >= 0 ? starts[at] : 0f;
    }

    // Where the first child starting at or after `at` starts; the line's end if none does.
    private float ChildStartFrom(float at, float end)
    {
        foreach (var start in starts)
            if (start >= at - 0.5f)
                return start;
        return end;
    }

    // The child of this object that holds the current selection, or null.
    private SceneObject? SelectedChild()
    {
        for (var at = UISelection.current?.currentSelected?.transform; at is not null; at = at.parent)
            if (at.parent == transform)
                return at.sceneObject.activeSelf ? at.sceneObject : null;
        return null;
    }

    private float Along(RectF rect) => vertical ? rect.height : rect.width;

    private float Length(SceneObject child, float grow)
    {
        var size = Size(child, grow);
        return vertical ? size.Y : size.X;
    }

    private float Across(SceneObject child, float grow)
    {
        var size = Size(child, grow);
        return vertical ? size.X : size.Y;
    }

    // Canvas units.
    private Vector2 Size(SceneObject child, float grow)
    {
        if (child.GetComponent<UIRect>() is not { } rect)
            return Vector2.Zero;
        var size = Vector2.Max(Vector2.Zero, rect.sizeDelta);
        return vertical ? size with { Y = size.Y * grow } : size with { X = size.X * grow };
    }
}
