namespace Nightglass.Registry.Tests.Support;

public static class Repository
{
    /// <summary>The folder holding Nightglass.sln, found from the test's own folder upwards.</summary>
    public static string Root()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Nightglass.sln"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Nightglass.sln above the test folder");
    }
}
