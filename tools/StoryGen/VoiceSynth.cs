using System.Diagnostics;
using System.Security.Cryptography;
using System.Text;

namespace StoryGen;

// Speaks one language's lines with espeak-ng and encodes them with sox as small OGG files (mono,
// 22.05 kHz). A manifest beside them keeps a hash of what made each file, so a file whose line and voice
// have not changed is left as it is and the generated files do not churn.
public sealed class VoiceSynth(string folder, string code)
{
    public const string Manifest = "voices.manifest";
    private const string Recipe = "espeak-ng, sox -r 22050 -c 1 -C 2, norm -1, v1";

    private readonly Dictionary<string, string> made = ReadManifest(Path.Combine(folder, Manifest));

    public static bool Available() => Runs("espeak-ng", "--version") && Runs("sox", "--version");

    // True when the file was (re)made, false when it was already up to date.
    public bool Make(string file, Voice voice, string speech)
    {
        var hash = Hash(voice, speech);
        var path = Path.Combine(folder, file);
        if (File.Exists(path) && made.TryGetValue(file, out var was) && was == hash)
            return false;
        var wav = Path.Combine(Path.GetTempPath(), $"storygen-{Environment.ProcessId}.wav");
        try
        {
            Run("espeak-ng", ["-v", voice.Espeak, "-p", voice.Pitch.ToString(), "-s", voice.Speed.ToString(), "-m", "-w", wav, speech]);
            Run("sox", [wav, "-r", "22050", "-c", "1", "-C", "2", path, .. voice.Effects, "norm", "-1"]);
        }
        finally
        {
            File.Delete(wav);
        }
        made[file] = hash;
        return true;
    }

    // Drops the files of a voice set past its last member, and their manifest lines.
    public void Prune(string set, int members)
    {
        foreach (var path in Directory.EnumerateFiles(folder, $"{set} {code}-*.ogg"))
        {
            var name = Path.GetFileName(path);
            if (int.TryParse(name[(set.Length + code.Length + 2)..^4], out var n) && n > members)
            {
                File.Delete(path);
                made.Remove(name);
            }
        }
    }

    public void SaveManifest() =>
        File.WriteAllLines(Path.Combine(folder, Manifest), made.OrderBy(m => m.Key, StringComparer.Ordinal).Select(m => m.Key + "\t" + m.Value));

    private static string Hash(Voice voice, string speech) =>
        Convert.ToHexString(SHA256.HashData(Encoding.UTF8.GetBytes(string.Join("\n", Recipe, voice.Espeak, voice.Pitch, voice.Speed, string.Join(' ', voice.Effects), speech))))[..16];

    private static Dictionary<string, string> ReadManifest(string path) =>
        File.Exists(path)
            ? File.ReadAllLines(path).Select(l => l.Split('\t')).Where(p => p.Length == 2).ToDictionary(p => p[0], p => p[1])
            : new Dictionary<string, string>();

    // Arguments go to the program as they are, never through a shell.
    private static void Run(string program, IEnumerable<string> arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardError = true, RedirectStandardOutput = true };
        foreach (var argument in arguments)
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start) ?? throw new InvalidOperationException($"{program} did not start");
        var errors = process.StandardError.ReadToEnd();
        process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
            throw new InvalidOperationException($"{program} failed ({process.ExitCode}): {errors}");
    }

    private static bool Runs(string program, string argument)
    {
        try
        {
            Run(program, [argument]);
            return true;
        }
        catch (Exception ex) when (ex is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            return false;
        }
    }
}
