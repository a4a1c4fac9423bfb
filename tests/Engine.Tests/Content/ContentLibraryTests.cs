/*
 * Tests of loading text, sounds, sprites and animation by path through ContentLibrary. Every test
 * gets a fresh temporary folder as the root of the session's library, writes the files it needs
 * there and then loads them. Bad content is expected to give null or leave out the bad entry, with
 * an error in the session's log that names the file, and not to throw. The session's capture is
 * therefore checked along with the loaded values.
 */
using System.Buffers.Binary;
using Engine.Audio;
using Engine.Backends;
using Engine.Content;
using Engine.Core;
using Engine.Runtime;

namespace Engine.Tests.Content;

public sealed class ContentLibraryTests : IDisposable
{
    private readonly HeadlessSession session = new();
    private readonly TempContent files = new();

    /// <summary>
    /// Loads go through the session's context, so the library has to be swapped before a test loads
    /// anything. Resources.Load then reads from the same folder.
    /// </summary>
    public ContentLibraryTests() => session.Context.Content = new ContentLibrary(files.root);

    public void Dispose()
    {
        session.Dispose();
        files.Dispose();
    }

    [Fact]
    public void ResourcesFindTextByPathWithoutExtension()
    {
        files.Write("Resources/Text/Kess English.json", "{ hello: [\"Hola\"] }");
        files.Write("Resources/Notes/readme.txt", "plain");

        // The path is relative to the Resources folder, and the same call finds a .json and a .txt
        // file. The text comes back as written, without being parsed.
        Assert.Equal("{ hello: [\"Hola\"] }", Resources.Load<TextAsset>("Text/Kess English")!.text);
        Assert.Equal("plain", Resources.Load<TextAsset>("Notes/readme")!.text);
        Assert.Null(Resources.Load<TextAsset>("Text/Kess Klingon"));
        // Asking for a resource that does not exist gives null and logs nothing.
        Assert.Empty(session.Capture.Entries);
    }

    [Theory]
    [InlineData("../outside.json")]
    [InlineData("Resources/../../outside.json")]
    public void PathsNeverLeaveTheContentFolder(string path)
    {
        // The file really exists just outside the root, so a null result means the path was
        // refused and not merely that nothing was found.
        File.WriteAllText(Path.Combine(files.root, "..", "outside.json"), "{}");
        try
        {
            Assert.Null(session.Context.Content.Load<TextAsset>(path));
        }
        finally
        {
            File.Delete(Path.Combine(files.root, "..", "outside.json"));
        }
    }

    /// <summary>
    /// Length is frames divided by frequency, whatever the channel count: 11025 / 22050 = 0.5 s in
    /// stereo. In the last row the 4000 frames present decide the length, 4000 / 8000 = 0.5 s, and
    /// not the claimed 1,000,000.
    /// </summary>
    [Theory]
    [InlineData(44100, 1, 44100, -1, 1f)]
    [InlineData(22050, 2, 11025, -1, 0.5f)]
    [InlineData(8000, 1, 4000, 1_000_000, 0.5f)]
    public void AudioClipsKnowTheirLength(int frequency, int channels, int frames, int claimed, float seconds)
    {
        files.Write("audio/beep.wav", TempContent.Wav(frequency, channels, frames, claimed));
        var clip = session.Context.Content.Load<AudioClip>("audio/beep.wav")!;
        Assert.Equal(seconds, clip.length, 4);
        Assert.Equal(channels, clip.channels);
        Assert.Equal(frequency, clip.frequency);
    }

    [Fact]
    public void AFileThatIsNotWhatItClaimsIsOneContentError()
    {
        files.Write("audio/fake.wav", "not a sound");
        files.Write("sprites/fake.png", "not a picture");
        Assert.Null(session.Context.Content.Load<AudioClip>("audio/fake.wav"));
        Assert.Null(session.Context.Content.Load<Sprite>("sprites/fake.png"));
        // The count runs over both files together, one error for the sound and one for the
        // picture.
        Assert.Equal(2, session.Capture.Errors.Count(e => e.Message.StartsWith(Log.ContentPrefix + "audio/fake.wav", StringComparison.Ordinal)
            || e.Message.StartsWith(Log.ContentPrefix + "sprites/fake.png", StringComparison.Ordinal)));
    }

    // A chunk size near 2 or 4 GB stepped the chunk walk past the largest int, to a place before the
    // file's start, and the load threw.
    [Theory]
    [InlineData(0x7FFFFFF7u)]
    [InlineData(0xFFFFFFFFu)]
    public void AWavWhoseChunkSizeRunsPastTheLargestIntIsOneContentError(uint size)
    {
        var bytes = TempContent.Wav(8000, 1, 4);
        // Offset 16 is the size field of the first chunk, whose body starts at 20. 20 + 0x7FFFFFF7
        // is 2147483659, just over the largest int of 2147483647, and 0xFFFFFFFF read as a signed
        // int is -1.
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(16), size);
        files.Write("audio/huge.wav", bytes);

        Assert.Null(session.Context.Content.Load<AudioClip>("audio/huge.wav"));
        // The recorder's reader gets the same bytes, as it must also survive the oversized chunk.
        Assert.Null(PcmSamples.FromWav(bytes));
        Assert.Single(session.Capture.Errors, e => e.Message.StartsWith(Log.ContentPrefix + "audio/huge.wav", StringComparison.Ordinal));
    }

    [Fact]
    public void SheetsCutGridsAndNamedSprites()
    {
        files.Write("sprites/hero.png", TempContent.PngHeader(64, 32));
        // Written with single quotes for legibility and turned into double quotes before saving.
        files.Write("sprites/hero.sheet.json", "{ pixelsPerUnit: 32, grid: [32, 16], sprites: [{ name: 'face', rect: [0, 0, 8, 8], pivot: [0.5, 0] }] }".Replace('\'', '"'));

        var sheet = session.Context.Content.Load<SpriteSheet>("sprites/hero.png")!;
        // A 64x32 picture cut into 32x16 cells gives two columns and two rows, numbered row by
        // row. Named sprites follow the grid's.
        Assert.Equal(["hero_0", "hero_1", "hero_2", "hero_3", "face"], sheet.Sprites.Select(s => s.name));
        var third = session.Context.Content.Load<Sprite>("sprites/hero.png#hero_2")!;
        // Cell 2 is the first of the second row, hence y = 16. At 32 pixels per unit its 32x16
        // pixels measure 1 by 0.5 units.
        Assert.Equal(new RectInt(0, 16, 32, 16), third.rect);
        Assert.Equal(new System.Numerics.Vector2(1f, 0.5f), third.size);
        Assert.Equal(new System.Numerics.Vector2(0.5f, 0f), session.Context.Content.Load<Sprite>("sprites/hero.png#face")!.pivot);
        Assert.Null(session.Context.Content.Load<Sprite>("sprites/hero.png#nobody"));
    }

    [Fact]
    public void ABadSheetEntryNamesItsFileAndFieldAndTheRestLoads()
    {
        files.Write("sprites/door.png", TempContent.PngHeader(16, 16));
        // The first rectangle is 32 wide on a 16-pixel texture, so that entry is dropped while the
        // second still loads.
        files.Write("sprites/door.sheet.json", "{ sprites: [{ name: \"wide\", rect: [0, 0, 32, 16] }, { name: \"ok\", rect: [0, 0, 16, 16] }] }");

        var sheet = session.Context.Content.Load<SpriteSheet>("sprites/door.png")!;
        Assert.Equal(["ok"], sheet.Sprites.Select(s => s.name));
        var error = Assert.Single(session.Capture.Errors);
        Assert.Equal(Log.ContentPrefix + "sprites/door.sheet.json field 'sprites[0].rect': [0, 0, 32, 16] does not lie inside the 16x16 texture", error.Message);
    }

    [Fact]
    public void ControllersFindTheirClipsBesideThem()
    {
        files.Write("anim/door-open.clip.json", "{ length: 0.5, curves: [] }");
        // The clip is named without folder or extension and is found as door-open.clip.json next
        // to the controller. The first state listed is the entry state; the second has no clip,
        // which is allowed.
        files.Write("anim/door.controller.json", "{ states: [{ name: Open, clip: door-open }, { name: Shut }] }");
        // Cut off in the middle of a value, so the parser fails and its error gives a line and
        // column.
        files.Write("anim/broken.clip.json", "{ length: ");

        var controller = session.Context.Content.Load<Engine.Animation.AnimatorController>("anim/door.controller.json")!;
        Assert.Equal(0.5f, controller.EntryState!.clip!.length);
        Assert.Null(session.Context.Content.Load<Engine.Animation.AnimationClip>("anim/broken.clip.json"));
        // Just one error in the log also shows that the controller, with its state lacking a clip,
        // loaded without complaint.
        var error = Assert.Single(session.Capture.Errors);
        Assert.StartsWith(Log.ContentPrefix + "anim/broken.clip.json: ", error.Message);
        Assert.Contains("line 1, column", error.Message);
    }

    [Fact]
    public void APictureWithoutASheetIsOneSprite()
    {
        files.Write("sprites/shard.png", TempContent.PngHeader(16, 16));
        var sprite = session.Context.Content.Load<Sprite>("sprites/shard.png")!;
        // With no sheet the sprite takes the file's name without extension and covers the whole
        // picture.
        Assert.Equal("shard", sprite.name);
        Assert.Equal(new RectInt(0, 0, 16, 16), sprite.rect);
    }
}
