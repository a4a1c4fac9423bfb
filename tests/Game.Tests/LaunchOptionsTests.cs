/*
 * Checks how a command line becomes launch options, and how a display name is judged before a
 * window opens, all in memory without starting the game. The private Parse helper gives
 * LaunchOptions.Parse fresh writers and returns the options, exit code and error text; the version
 * and help tests call LaunchOptions.Parse themselves because they read the output writer. Null
 * options mean the run ends there, with exit code 0 after version or help and 2 after a bad
 * argument. The display tests pass WindowSupport made-up values and delegates, so the machine's
 * own display plays no part.
 */
using Engine.Platform;
using Engine.Raylib;

namespace Game.Tests;

public sealed class LaunchOptionsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID gives every case its own folder
    /// and parallel runs cannot collide.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "zvb-launch-" + Guid.NewGuid().ToString("N"));

    public LaunchOptionsTests() => Directory.CreateDirectory(folder);

    /// <summary>
    /// The delete must be recursive because a test may leave a file behind, and a plain delete
    /// throws on a folder that is not empty.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void EveryOptionIsRead()
    {
        // The folder "new" does not exist, yet the screenshot path is accepted: a missing parent
        // folder is no error. The lower-case platform name shows that case is ignored.
        var options = Parse(["--scene", "Stage1", "--headless", "--frames", "30", "--data-dir", folder, "--platform", "iphoneplayer",
            "--screenshot", Path.Combine(folder, "new", "shot.png"), "--fps", "--navmesh-debug"], out var exitCode, out var errors);

        // The expected and parsed options are separate instances, so this comparison relies on
        // LaunchOptions having value equality.
        Assert.Equal(new LaunchOptions
        {
            Scene = "Stage1", Headless = true, Frames = 30, DataDir = folder, Platform = RuntimePlatform.IPhonePlayer,
            Screenshot = Path.Combine(folder, "new", "shot.png"), ShowFps = true, NavMeshDebug = true,
        }, options);
        Assert.Equal(0, exitCode);
        Assert.Equal("", errors);
    }

    [Theory]
    [InlineData("iPhone", RuntimePlatform.IPhonePlayer)]
    [InlineData("android", RuntimePlatform.Android)]
    public void TheTouchPlatformsAreNamedAsTheReadmeNamesThem(string name, RuntimePlatform platform) =>
        Assert.Equal(platform, Parse(["--platform", name], out _, out _)!.Platform);

    /// <summary>
    /// Several cases are texts that .NET's own parsing lets through: Enum.TryParse accepts "11",
    /// "-1" and a comma-separated list, and int.TryParse by default accepts " 5", "+5" and "5 ".
    /// The option parser has to be stricter than those defaults, and it quotes the refused value so
    /// that stray spaces show.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--platform", "11" }, "--platform takes one of")]
    [InlineData(new[] { "--platform", "Android, IPhonePlayer" }, "not 'Android, IPhonePlayer'")]
    [InlineData(new[] { "--platform", "-1" }, "--platform takes one of")]
    [InlineData(new[] { "--screenshot", "" }, "--screenshot needs a file path")]
    [InlineData(new[] { "--screenshot", "  " }, "--screenshot needs a file path")]
    [InlineData(new[] { "--frames", "0" }, "--frames takes a whole number above 0")]
    [InlineData(new[] { "--frames", " 5" }, "--frames takes a whole number above 0, not ' 5'")]
    [InlineData(new[] { "--frames", "+5" }, "--frames takes a whole number above 0, not '+5'")]
    [InlineData(new[] { "--frames", "5 " }, "--frames takes a whole number above 0, not '5 '")]
    [InlineData(new[] { "--frames" }, "--frames needs a value")]
    [InlineData(new[] { "--wobble" }, "Unrecognized option '--wobble'")]
    public void ABadCommandLineEndsTheRunWithAClearMessage(string[] args, string message)
    {
        Assert.Null(Parse(args, out var exitCode, out var errors));
        Assert.Equal(2, exitCode);
        Assert.Contains(message, errors);
        // Whatever the mistake, the error text also points to --help.
        Assert.Contains("--help", errors);
    }

    [Fact]
    public void AScreenshotWhoseFolderIsAFileOrThatIsAFolderIsRefused()
    {
        var file = Path.Combine(folder, "afile");
        File.WriteAllText(file, "");

        Assert.Null(Parse(["--screenshot", Path.Combine(file, "shot.png")], out _, out var underAFile));
        // Here the direct parent "deeper" does not exist and the file sits one level higher, so
        // looking only at the direct parent would miss the obstacle.
        Assert.Null(Parse(["--screenshot", Path.Combine(file, "deeper", "shot.png")], out _, out var deeper));
        Assert.Null(Parse(["--screenshot", folder], out _, out var aFolder));

        Assert.Contains("is a file, not a folder", underAFile);
        Assert.Contains("is a file, not a folder", deeper);
        Assert.Contains("is a folder", aFolder);
    }

    [Fact]
    public void VersionPrintsTheDeclaredReleaseAndEndsTheRun()
    {
        var output = new StringWriter();

        // --version comes after another option and still ends the run. The options are null
        // although nothing went wrong, so callers must tell success from failure by the exit code.
        Assert.Null(LaunchOptions.Parse(["--headless", "--version"], output, new StringWriter(), out var exitCode));

        Assert.Equal(0, exitCode);
        Assert.Equal($"ZVB {ReleaseVersion.Declared()}", output.ToString().TrimEnd());
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("-h")]
    public void HelpListsTheOptionsAndEndsTheRun(string help)
    {
        var output = new StringWriter();

        Assert.Null(LaunchOptions.Parse(["--frames", "3", help], output, new StringWriter(), out var exitCode));

        Assert.Equal(0, exitCode);
        // "Android" is a platform value, not an option: the help must also name the values that
        // --platform takes.
        foreach (var option in new[] { "--scene", "--headless", "--frames", "--data-dir", "--platform", "--screenshot", "--fps", "--navmesh-debug", "Android" })
            Assert.Contains(option, output.ToString());
    }

    /// <summary>
    /// An empty variable counts as unset, either variable alone is enough, and off Linux a display
    /// is not asked for at all.
    /// </summary>
    [Theory]
    [InlineData(true, null, null, true)]
    [InlineData(true, "", "", true)]
    [InlineData(true, ":0", null, false)]
    [InlineData(true, ":0", "wayland-0", false)]
    [InlineData(true, null, "wayland-0", false)]
    [InlineData(false, null, null, false)]
    public void TheWindowNeedsADisplayOnLinux(bool isLinux, string? display, string? wayland, bool missing)
    {
        var variables = new Dictionary<string, string?> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = wayland };

        // The lookup is passed in, so the process environment stays untouched. The dictionary
        // holds just these two names, and its indexer throws if any other variable is asked for.
        var problem = WindowSupport.MissingDisplay(isLinux, name => variables[name]);

        Assert.Equal(missing, problem is not null);
        if (missing)
            Assert.Contains("xvfb-run -a", problem);
    }

    /// <summary>
    /// With no host, or with "unix", display 12 becomes the socket path ending in X12. A real host
    /// gives no socket but a host and number, and a leading path is itself the socket. The part
    /// after the dot is dropped, so "localhost:10.0" gives 10.
    /// </summary>
    [Theory]
    [InlineData(":0.0", "/tmp/.X11-unix/X0", null, 0)]
    [InlineData("unix:12", "/tmp/.X11-unix/X12", null, 12)]
    [InlineData("localhost:10.0", null, "localhost", 10)]
    [InlineData("/private/tmp/launch-x/org.xquartz:0", "/private/tmp/launch-x/org.xquartz:0", null, 0)]
    public void TheDisplayNameGivesWhereTheXServerListens(string display, string? socket, string? host, int number) =>
        Assert.Equal(new XDisplayAddress(socket, host, number), WindowSupport.Parse(display));

    /// <summary>
    /// ":+1" is here because default integer parsing would take the sign and read it as display 1.
    /// </summary>
    [Theory]
    [InlineData("nonsense")]
    [InlineData(":x")]
    [InlineData(":+1")]
    public void ADisplayNameThatNamesNoXDisplayIsRefusedWithoutAnyConnection(string display)
    {
        // The connection delegate throws, so the test fails if the name is not refused before a
        // connection is attempted.
        var problem = WindowSupport.UnreachableDisplay(display, _ => throw new InvalidOperationException("no connection is tried"));

        Assert.Contains("does not name an X display", problem);
    }

    private static LaunchOptions? Parse(string[] args, out int exitCode, out string errors)
    {
        var writer = new StringWriter();
        var options = LaunchOptions.Parse(args, new StringWriter(), writer, out exitCode);
        errors = writer.ToString();
        return options;
    }
}
