using System.Numerics;
using Engine.Core;

namespace Engine.Rendering;

// One frame's draw lists: one per enabled camera in rendering order, or a single empty view when no
// camera is enabled. The first view's background clears the window; later cameras paint over it.
// The UI's screen commands go into the last view. The lists are kept from frame to frame.
public sealed class RenderFrame
{
    public const float EmptyViewSize = 5f;

    private readonly List<DrawList> lists = new();

    public int viewCount { get; private set; }

    public DrawList this[int index] =>
        index >= 0 && index < viewCount ? lists[index] : throw new ArgumentOutOfRangeException(nameof(index));

    // The list that carries the UI.
    public DrawList screen => this[viewCount - 1];

    internal void Reset() => viewCount = 0;

    internal DrawList NextView(CameraView view, Color background)
    {
        if (viewCount == lists.Count)
            lists.Add(new DrawList());
        var list = lists[viewCount++];
        list.Clear();
        list.view = view;
        list.background = background;
        return list;
    }

    internal void EnsureView(int screenWidth, int screenHeight)
    {
        if (viewCount == 0)
            NextView(new CameraView(Vector2.Zero, EmptyViewSize, screenWidth, screenHeight), Color.black);
    }
}
