using System.Globalization;
using System.Numerics;
using Engine.Core;
using Engine.Rendering;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// The --fps readout in the window's top-right corner: the latest second's median and 95th percentile
// frame time. The text is rebuilt twice a second, not every frame.
internal sealed class FrameTimeOverlay(FontCache fonts, FrameTimeMeter meter)
{
    public const float FontSize = 18f;
    private const float Margin = 8f;
    private const int Window = 60;
    private const int RefreshEvery = 30;

    private static readonly Color Backing = new(0f, 0f, 0f, 0.7f);

    private string text = "frame time: measuring";
    private int sinceRefresh;

    public void Draw(int screenWidth)
    {
        if (++sinceRefresh >= RefreshEvery && meter.Count > 0)
        {
            sinceRefresh = 0;
            text = string.Create(CultureInfo.InvariantCulture,
                $"frame {meter.Percentile(50, Window):0.00} ms median, {meter.Percentile(95, Window):0.00} ms p95");
        }
        var width = fonts.Width(text, FontSize);
        var height = fonts.LineHeight(FontSize);
        var x = screenWidth - width - 2f * Margin;
        DrawRectangleRec(new Raylib_cs.Rectangle(x - Margin, Margin, width + 2f * Margin, height + Margin), RaylibColor.From(Backing));
        fonts.Draw(text, new Vector2(x, Margin * 1.5f), FontSize, Color.white);
    }
}
