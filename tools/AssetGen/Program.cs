/*
 * Command-line entry point that picks one of two jobs from the arguments. The icon job writes its
 * folder and ends; the content job builds sprites and sounds, writes them into subfolders, and can
 * add a preview image. It returns 0 on success and 2 for arguments it does not accept.
 */
using AssetGen.Imaging;

namespace AssetGen;

// Usage: AssetGen CONTENT_FOLDER [--contact PREVIEW.png], or AssetGen --icons FOLDER for the
// desktop icons the release packages carry.
public static class Program
{
    public static int Main(string[] args)
    {
        // Must come before the length check, which would reject these two arguments.
        if (args is ["--icons", var iconFolder])
        {
            Icons.IconFiles.Write(iconFolder);
            Console.WriteLine($"wrote the icons into {iconFolder}");
            return 0;
        }
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--contact"))
        {
            Console.Error.WriteLine("usage: AssetGen CONTENT_FOLDER [--contact PREVIEW.png] | AssetGen --icons FOLDER");
            return 2;
        }
        var sheets = Sprites.SpriteCatalog.Sheets();
        var showcase = Sprites.SpriteCatalog.Showcase();
        var clips = Sounds.SoundCatalog.Clips();
        ContentWriter.Sprites(Path.Combine(args[0], "sprites"), sheets, showcase);
        ContentWriter.Sounds(Path.Combine(args[0], "audio"), clips);
        Console.WriteLine($"wrote {sheets.Count + showcase.Count} sprite sheets and {clips.Count} sounds into {args[0]}");
        if (args.Length == 3)
        {
            // Composes from the sheets already built above, so the preview shows the same art as
            // the written files.
            File.WriteAllBytes(args[2], PngEncoder.Encode(ContactSheet.Compose(sheets, Sprites.SpriteCatalog.FloorSamples(), Sprites.DemoRoom.Compose(sheets))));
            Console.WriteLine($"wrote the preview {args[2]}");
        }
        return 0;
    }
}
