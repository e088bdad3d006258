namespace Morvane.TestSupport;

/// <summary>The repository the tests were built from: the first folder holding Morvane.slnx above the test assembly.</summary>
public static class RepositoryFolder
{
    public static string Root { get; } = Find();

    private static string Find()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Morvane.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Morvane.slnx above " + AppContext.BaseDirectory);
    }
}
