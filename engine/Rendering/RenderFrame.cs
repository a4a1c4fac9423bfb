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

    public int ViewCount { get; private set; }

    public DrawList this[int index] =>
        index >= 0 && index < ViewCount ? lists[index] : throw new ArgumentOutOfRangeException(nameof(index));

    // The list that carries the UI.
    public DrawList Screen => this[ViewCount - 1];

    internal void Reset() => ViewCount = 0;

    internal DrawList NextView(CameraView view, Color background)
    {
        if (ViewCount == lists.Count)
            lists.Add(new DrawList());
        var list = lists[ViewCount++];
        list.Clear();
        list.View = view;
        list.Background = background;
        return list;
    }

    internal void EnsureView(int screenWidth, int screenHeight)
    {
        if (ViewCount == 0)
            NextView(new CameraView(Vector2.Zero, EmptyViewSize, screenWidth, screenHeight), Color.black);
    }
}
