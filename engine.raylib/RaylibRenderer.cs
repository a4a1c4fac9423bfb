/*
 * Turns a recorded frame into native draw calls, keeping only a scratch array of points from one
 * frame to the next. World lists pass through their camera's WorldToScreen, while the screen list
 * is drawn at the coordinates it carries. Textures are looked up at each draw: a world sprite
 * without one is skipped, a UI sprite falls back to plain colour. Floor shapes and radial fills
 * share the scratch array, so each must be done with its points before the next asks for them.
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
    private Vector2[] points = new Vector2[64];

    public void Paint(RenderFrame frame)
    {
        BeginDrawing();
        // Fans and mirrored quads come in either winding; none of the 2D drawing needs culling.
        Rlgl.DisableBackfaceCulling();
        // Only the first view clears the window, so later cameras paint over earlier ones instead
        // of erasing them.
        ClearBackground(RaylibColor.From(frame[0].Background));
        for (var i = 0; i < frame.ViewCount; i++)
            PaintWorld(frame[i]);
        PaintScreen(frame.Screen);
        beforePresent();
        EndDrawing();
    }

    private void PaintWorld(DrawList list)
    {
        var view = list.View;
        var shapes = list.Shapes;
        var sprites = list.Sprites;
        int shape = 0, sprite = 0;
        // A two-way merge that relies on both lists being sorted by DrawOrder already. On a tie
        // the sprite goes first: shapes at 1 and 3 with sprites at 1 and 2 paint as sprite 1,
        // shape 1, sprite 2, shape 3.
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
        // The array may be longer than the shape and hold old points past its end, so the loops
        // below count by VertexCount, not by Length.
        var screen = Points(shape.VertexCount);
        for (var i = 0; i < shape.VertexCount; i++)
        {
            var floor = list.ShapeVertices[shape.FirstVertex + i];
            screen[i] = view.WorldToScreen(new Vector3(floor.X, 0f, floor.Y));
        }
        var color = RaylibColor.From(shape.Color);
        if (!shape.Triangles)
        {
            fixed (Vector2* first = screen)
                DrawTriangleFan(first, shape.VertexCount, color);
            return;
        }
        // Each three vertices form a separate triangle, and an incomplete last one is dropped: 7
        // vertices draw two triangles.
        for (var i = 0; i + 2 < shape.VertexCount; i += 3)
            DrawTriangle(screen[i], screen[i + 1], screen[i + 2], color);
    }

    // A negative scale mirrors like the flag does; the picture turns and mirrors about its pivot.
    private void PaintSprite(in SpriteDraw draw, CameraView view)
    {
        var sprite = draw.Sprite;
        if (!textures.TryGet(sprite.texture, out var texture))
            return;
        // The flag and a negative scale cancel each other out; the size below takes the absolute
        // scale, so mirroring is left to the source rectangle.
        var flipX = draw.FlipX ^ (draw.Scale.X < 0f);
        var flipY = draw.Scale.Y < 0f;
        var pixels = view.PixelsPerUnit / sprite.pixelsPerUnit;
        var size = new Vector2(sprite.rect.width * MathF.Abs(draw.Scale.X), sprite.rect.height * MathF.Abs(draw.Scale.Y)) * pixels;
        var pivot = sprite.pivot;
        // The pivot counts up from the sprite's bottom, the origin down from its top, hence 1 - Y
        // when unflipped. With pivot (0.25, 0) and size 32 x 32 the origin is (8, 32), or (24, 32)
        // when flipped in X.
        var origin = new Vector2((flipX ? 1f - pivot.X : pivot.X) * size.X, (flipY ? pivot.Y : 1f - pivot.Y) * size.Y);
        var at = view.WorldToScreen(draw.Position);
        // Snaps the top left corner, not the pivot, to whole pixels: a pivot at 100.3 with origin
        // 8.5 puts the corner at 91.8, which rounds to 92 and moves the pivot to 100.5. Rotated
        // sprites stay unsnapped.
        if (draw.Rotation == 0f)
            at = Round(at - origin) + origin;
        // A negative source width or height makes DrawTexturePro mirror the picture; the
        // destination size must stay positive.
        var source = new Rectangle(sprite.rect.x, sprite.rect.y, flipX ? -sprite.rect.width : sprite.rect.width, flipY ? -sprite.rect.height : sprite.rect.height);
        DrawTexturePro(texture, source, new Rectangle(at.X, at.Y, size.X, size.Y), origin, draw.Rotation, RaylibColor.From(draw.Color));
    }

    private void PaintScreen(DrawList list)
    {
        // Commands paint in list order, so later ones cover earlier ones. Text that is null draws
        // nothing.
        foreach (var command in list.Screen)
        {
            switch (command.Kind)
            {
                case ScreenDrawKind.Rect:
                    DrawRectangleRec(ToRectangle(command.Rect), RaylibColor.From(command.Color));
                    break;
                case ScreenDrawKind.Sprite:
                    PaintScreenSprite(command);
                    break;
                case ScreenDrawKind.RadialSprite:
                    PaintRadial(command);
                    break;
                case ScreenDrawKind.Text when command.Text is not null:
                    fonts.Draw(command.Text, new Vector2(command.Rect.x, command.Rect.y), command.FontSize, command.Color);
                    break;
            }
        }
    }

    // Without a sprite the rectangle is filled with the colour.
    private void PaintScreenSprite(in ScreenDraw command)
    {
        if (command.Sprite is not { } sprite || !textures.TryGet(sprite.texture, out var texture))
        {
            DrawRectangleRec(ToRectangle(command.Rect), RaylibColor.From(command.Color));
            return;
        }
        DrawTexturePro(texture, ToRectangle(SourceOf(command, sprite)), ToRectangle(command.Rect), Vector2.Zero, 0f, RaylibColor.From(command.Color));
    }

    private void PaintRadial(in ScreenDraw command)
    {
        var outline = Points(RadialFill.MaxPoints);
        var count = RadialFill.Outline(command.Rect, command.FillAmount, outline);
        // Fewer than three points enclose no area, so nothing is drawn.
        if (count < 3)
            return;
        // Without a sprite the default white texture is used; the empty source and size of one
        // turn every texture coordinate into 0, leaving just the command's colour.
        var textureId = Rlgl.GetTextureIdDefault();
        RectF source = default;
        Vector2 textureSize = Vector2.One;
        if (command.Sprite is { } sprite && textures.TryGet(sprite.texture, out var texture))
        {
            textureId = texture.Id;
            source = SourceOf(command, sprite);
            textureSize = new Vector2(texture.Width, texture.Height);
        }
        var rect = command.Rect;
        var color = RaylibColor.From(command.Color);
        // Textured drawing stays in quads, as the native sprite drawing does (a change of draw mode
        // would drop the batch's texture): each triangle of the fan is a quad with a doubled corner.
        Rlgl.CheckRenderBatchLimit(4 * count);
        Rlgl.SetTexture(textureId);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        // A fan around outline[0]: count - 2 triangles of four vertices each, within the 4 * count
        // reserved above. Five points write 12 vertices of 20.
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
        // For a rectangle at x 100, 50 wide, the point 125 lies halfway; with a source at 32, 16
        // wide, in a 64 wide texture, u is (32 + 8) / 64 = 0.625.
        var u = (source.x + (point.X - rect.x) / rect.width * source.width) / textureSize.X;
        var v = (source.y + (point.Y - rect.y) / rect.height * source.height) / textureSize.Y;
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex2f(point.X, point.Y);
    }

    // The command's own source rectangle, or the whole sprite.
    private static RectF SourceOf(in ScreenDraw command, Sprite sprite) =>
        command.Source.width != 0f || command.Source.height != 0f
            ? command.Source
            : new RectF(sprite.rect.x, sprite.rect.y, sprite.rect.width, sprite.rect.height);

    private Vector2[] Points(int count)
    {
        // Growth at least doubles the array and drops its old contents: from 64, asking for 65
        // gives 128 and asking for 200 gives 200.
        if (points.Length < count)
            points = new Vector2[Math.Max(count, points.Length * 2)];
        return points;
    }

    private static Rectangle ToRectangle(RectF r) => new(r.x, r.y, r.width, r.height);

    private static Vector2 Round(Vector2 v) => new(MathF.Round(v.X), MathF.Round(v.Y));
}
