using System.Xml.Linq;

namespace Game.Tests;

// The version the repository declares, read from Directory.Build.props above the test's build.
public static class ReleaseVersion
{
    public static string Declared()
    {
        var folder = new DirectoryInfo(AppContext.BaseDirectory);
        while (folder is not null && !File.Exists(Path.Combine(folder.FullName, "Directory.Build.props")))
            folder = folder.Parent;
        Assert.NotNull(folder);
        var props = XDocument.Load(Path.Combine(folder.FullName, "Directory.Build.props"));
        return props.Descendants("Version").Single().Value;
    }
}
