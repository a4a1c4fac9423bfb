using Engine.Audio;

namespace Game.Tests.Dialogue;

// Each speaker is told apart by ear: the median pitch of all their lines lies in a band of their own,
// in every voice folder.
public sealed class VoiceBandTests
{
    public static TheoryData<string> Folders() => ["ENG", "SPA"];

    private static readonly Dictionary<string, (float low, float high)> Bands = new()
    {
        ["warden"] = (60f, 100f),
        ["pell"] = (100f, 150f),
        ["maren"] = (155f, 240f),
    };

    [Theory]
    [MemberData(nameof(Folders))]
    public void EverySpeakerKeepsAPitchBandOfTheirOwn(string folder)
    {
        var root = Path.Combine(AppContext.BaseDirectory, "content", "Resources", "Audio", folder);
        var bySpeaker = new Dictionary<string, List<float>>();
        // The folder's list names who speaks each file: "- `Story1 ENG-01.ogg`: maren: ...".
        foreach (var line in File.ReadLines(Path.Combine(root, "README.md")).Where(l => l.StartsWith("- `", StringComparison.Ordinal)))
        {
            var parts = line.Split('`');
            var speaker = parts[2].TrimStart(':', ' ').Split(':')[0];
            var clip = ClipDecoder.Decode(File.ReadAllBytes(Path.Combine(root, parts[1])), out var problem);
            Assert.True(clip is not null, $"{parts[1]}: {problem}");
            if (!bySpeaker.TryGetValue(speaker, out var frames))
                bySpeaker[speaker] = frames = new List<float>();
            frames.AddRange(VoicePitch.VoicedFrames(clip));
        }
        Assert.Equal(Bands.Keys.Order(), bySpeaker.Keys.Order());
        foreach (var (speaker, frames) in bySpeaker)
            Assert.InRange(VoicePitch.Median(frames), Bands[speaker].low, Bands[speaker].high);
    }
}
