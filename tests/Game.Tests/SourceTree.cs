namespace Game.Tests;

// The repository the tests were built from, found by its solution file above the test's build.
public static class SourceTree
{
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "ZVB.slnx")))
                return dir.FullName;
        throw new DirectoryNotFoundException("no ZVB.slnx above " + AppContext.BaseDirectory);
    }
}
