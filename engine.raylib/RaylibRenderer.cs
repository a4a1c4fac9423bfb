/*
 * Turns a RenderFrame into raylib draw calls, all between one BeginDrawing and one EndDrawing.
 * Paint goes through the views in index order, and PaintWorld interleaves each view's shapes and
 * sprites; PaintScreen then dispatches the screen commands by kind. Textures come from the
 * TextureCache and text goes to the FontCache. Shapes and radial fills share one scratch array of
 * points, so its contents last only until the next request. Everything here must run on the thread
 * that owns the window's graphics context.
 */
using System.Numerics;
using Engine.Content;
using Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Engine.Raylib;

// Paints a finished frame: the first view's background, each camera's floor shapes and sprites merged
// in draw order, then the UI's screen commands, then whatever the backend adds before presenting.
internal sealed unsafe class RaylibRenderer(TextureCache textures, FontCache fonts, Action beforePresent) : IRenderer
{
    /// <summary>
    /// Scratch space handed out by Points and reused across draws, so that painting allocates only
    /// when a larger outline turns up.
    /// </summary>
    private Vector2[] points = new Vector2[64];

    public void Paint(RenderFrame frame)
    {
        BeginDrawing();
        // Fans and mirrored quads come in either winding; none of the 2D drawing needs culling.
        Rlgl.DisableBackfaceCulling();
        // View 0 is read without checking viewCount, so it has to be valid even when no view is
        // painted.
        ClearBackground(RaylibColor.From(frame[0].background));
        for (var i = 0; i < frame.viewCount; i++)
            PaintWorld(frame[i]);
        PaintScreen(frame.screen);
        // Called while the frame is still open, so whatever it draws lands on top of the UI; after
        // EndDrawing the frame has already been presented.
        beforePresent();
        EndDrawing();
    }

    private void PaintWorld(DrawList list)
    {
        var view = list.view;
        var shapes = list.shapes;
        var sprites = list.sprites;
        int shape = 0, sprite = 0;
        // A two-way merge that is correct only if both lists are already sorted by DrawOrder. On a
        // tie the comparison is not below zero, so the sprite goes first and the shape covers it.
        while (shape < shapes.Count || sprite < sprites.Count)
        {
            if (shape < shapes.Count && (sprite == sprites.Count || DrawOrder.Compare(shapes[shape], sprites[sprite]) < 0))
                PaintShape(list, shapes[shape++], view);
            else
                PaintSprite(sprites[sprite++], view);
        }
    }

    private void PaintShape(DrawList list, ShapeDraw shape, CameraView view)
    {
        var screen = Points(shape.vertexCount);
        for (var i = 0; i < shape.vertexCount; i++)
        {
            // Shape vertices are two-dimensional floor points: their Y becomes world Z, at height
            // 0.
            var floor = list.shapeVertices[shape.firstVertex + i];
            screen[i] = view.WorldToScreen(new Vector3(floor.X, 0f, floor.Y));
        }
        var color = RaylibColor.From(shape.color);
        if (!shape.triangles)
        {
            // The array is pinned while native code reads it, and the count is passed because the
            // buffer may be longer than the shape.
            fixed (Vector2* first = screen)
                DrawTriangleFan(first, shape.vertexCount, color);
            return;
        }
        // Takes three vertices at a time and drops an incomplete last group: 7 vertices give two
        // triangles.
        for (var i = 0; i + 2 < shape.vertexCount; i += 3)
            DrawTriangle(screen[i], screen[i + 1], screen[i + 2], color);
    }

    // A negative scale mirrors like the flag does; the picture turns and mirrors about its pivot.
    private void PaintSprite(in SpriteDraw draw, CameraView view)
    {
        var sprite = draw.sprite;
        if (!textures.TryGet(sprite.texture, out var texture))
            return;
        // The two mirrorings cancel out: a flipped sprite with a negative X scale is drawn
        // unmirrored.
        var flipX = draw.flipX ^ (draw.scale.X < 0f);
        var flipY = draw.scale.Y < 0f;
        // Screen pixels per source pixel: a view at 64 pixels per unit and a sprite at 32 give 2,
        // so a 16-pixel-wide sprite covers 32.
        var pixels = view.PixelsPerUnit / sprite.pixelsPerUnit;
        var size = new Vector2(sprite.rect.width * MathF.Abs(draw.scale.X), sprite.rect.height * MathF.Abs(draw.scale.Y)) * pixels;
        var pivot = sprite.pivot;
        // The pivot counts up from the bottom, the native origin down from the top, hence 1 -
        // pivot.Y when unflipped. At 32 pixels high, a pivot Y of 0.25 gives 24, or 8 when
        // flipped.
        var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * size.X, (flipY ? pivot.Y : 1f - pivot.Y) * size.Y);
        var at = view.WorldToScreen(draw.position);
        // Snaps the top left corner, not the pivot, to whole pixels: at 100.3 with origin 24.5,
        // the corner 75.8 becomes 76 and the pivot 100.5. Turned sprites keep their exact
        // position.
        if (draw.rotation == 0f)
            at = Round(at - origin) + origin;
        // raylib mirrors the picture when the source width or height is negative.
        var source = new Rectangle(sprite.rect.x, sprite.rect.y, flipX ? -sprite.rect.width : sprite.rect.width, flipY ? -sprite.rect.height : sprite.rect.height);
        DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, size.X, size.Y), origin, draw.rotation, RaylibColor.From(draw.color));
    }

    private void PaintScreen(DrawList list)
    {
        // List order is paint order, so later commands cover earlier ones.
        foreach (var command in list.screen)
        {
            switch (command.kind)
            {
                case ScreenDrawKind.Rect:
                    DrawRectangleRec(ToRectangle(command.rect), RaylibColor.From(command.color));
                    break;
                case ScreenDrawKind.Sprite:
                    PaintScreenSprite(command);
                    break;
                case ScreenDrawKind.RadialSprite:
                    PaintRadial(command);
                    break;
                case ScreenDrawKind.Text when command.text is not null:
                    fonts.Draw(command.text, new Vector2(command.rect.x, command.rect.y), command.fontSize, command.color);
                    break;
            }
        }
    }

    // Without a sprite the rectangle is filled with the colour.
    private void PaintScreenSprite(in ScreenDraw command)
    {
        // A texture that fails to load also falls back to the plain rectangle, whereas PaintSprite
        // draws nothing then.
        if (command.sprite is not { } sprite || !textures.TryGet(sprite.texture, out var texture))
        {
            DrawRectangleRec(ToRectangle(command.rect), RaylibColor.From(command.color));
            return;
        }
        DrawTexturePro(texture, ToRectangle(SourceOf(command, sprite)), ToRectangle(command.rect), Vector2.Zero, 0f, RaylibColor.From(command.color));
    }

    private void PaintRadial(in ScreenDraw command)
    {
        var outline = Points(RadialFill.MaxPoints);
        var count = RadialFill.Outline(command.rect, command.fillAmount, outline);
        // Fewer than three points enclose no area.
        if (count < 3)
            return;
        // Without a usable sprite, the zero source and unit texture size put each vertex at
        // coordinate (0, 0) of raylib's default white texture, leaving just the colour.
        var textureId = Rlgl.GetTextureIdDefault();
        RectF source = default;
        Vector2 textureSize = Vector2.One;
        if (command.sprite is { } sprite && textures.TryGet(sprite.texture, out var texture))
        {
            textureId = texture.Id;
            source = SourceOf(command, sprite);
            textureSize = new Vector2(texture.Width, texture.Height);
        }
        var rect = command.rect;
        var color = RaylibColor.From(command.color);
        // Textured drawing stays in quads, as the native sprite drawing does (a change of draw mode
        // would drop the batch's texture): each triangle of the fan is a quad with a doubled corner.
        Rlgl.CheckRenderBatchLimit(4 * count);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // A fan of count points has count - 2 triangles: 5 points make 3 quads, 12 vertices,
        // within the 20 reserved above.
        for (var i = 1; i + 1 < count; i++)
        {
            Vertex(outline[0], rect, source, textureSize);
            Vertex(outline[i], rect, source, textureSize);
            Vertex(outline[i + 1], rect, source, textureSize);
            Vertex(outline[i + 1], rect, source, textureSize);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    // Texture coordinates follow the point's place in the destination rectangle.
    private static void Vertex(Vector2 point, RectF rect, RectF source, Vector2 textureSize)
    {
        // With rect.x 100 and width 50, point 125 is halfway; a source at 32, 16 wide, in a
        // 64-wide texture gives (32 + 8) / 64 = 0.625.
        var u = (source.x + (point.X - rect.x) / rect.width * source.width) / textureSize.X;
        var v = (source.y + (point.Y - rect.y) / rect.height * source.height) / textureSize.Y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    // The command's own source rectangle, or the whole sprite.
    private static RectF SourceOf(in ScreenDraw command, Sprite sprite) =>
        command.source.width != 0f || command.source.height != 0f
            ? command.source
            : new RectF(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);

    private Vector2[] Points(int count)
    {
        // Growth at least doubles and drops the old contents: from 64, asking for 65 gives 128,
        // and asking for 200 gives 200.
        if (points.Length < count)
            points = new Vector2[Math.Max(count, points.Length * 2)];
        return points;
    }

    private static Rectangle ToRectangle(RectF r) => new(r.x, r.y, r.width, r.height);

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
