/*
 * Checks which registry the app talks to, depending on the configured address and the state of the
 * database file. Each test passes both to EmbeddedRegistry.Connect, and most hand the result to
 * RegistryEndpoints.Use and then look at the base address, the files on disk or a real HTTP reply.
 * The running registry and the endpoint are shared by the whole process, so Dispose has to undo
 * both after each test.
 */
using Nightglass.Desktop.Services;
using Nightglass.Engine;
using Nightglass.Registry.Api;

namespace Nightglass.Desktop.Tests.Services;

public class EmbeddedRegistryTests : IDisposable
{
    readonly string directory = Directory.CreateTempSubdirectory("nightglass-embedded-registry-").FullName;

    /// <summary>
    /// The order matters: the server stops first, then the pooled SQLite connections are closed,
    /// because a pooled connection keeps the database file open and can block deleting the folder.
    /// </summary>
    public void Dispose()
    {
        EmbeddedRegistry.Stop();
        RegistryEndpoints.Use(RegistryEndpoints.DefaultBaseUrl);
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        Directory.Delete(directory, recursive: true);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("  ")]
    [InlineData("file:///etc/passwd")]
    [InlineData("not an address")]
    public async Task Without_a_usable_address_the_app_runs_its_own_registry_on_loopback(string? configured)
    {
        string database = Path.Combine(directory, "registry.db");
        RegistryEndpoints.Use(EmbeddedRegistry.Connect(configured, database)!);

        Assert.Matches(@"^http://127\.0\.0\.1:\d+/$", RegistryEndpoints.BaseUrl);
        Assert.True(File.Exists(database));
        using var http = new HttpClient();
        using var reply = await http.PostAsync(RegistryEndpoints.BaseUrl, new FormUrlEncodedContent([new("method", "getStarInformation"), new("code", "LPR805246")]));
        // The database did not exist before Connect, so this reply shows that a new one already
        // holds the star.
        Assert.Contains("Stella Aurora", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public void A_configured_registry_is_used_as_given()
    {
        string database = Path.Combine(directory, "registry.db");
        RegistryEndpoints.Use(EmbeddedRegistry.Connect("https://registry.example.org/api", database)!);

        Assert.Equal("https://registry.example.org/api/", RegistryEndpoints.BaseUrl);
        // The missing file shows that no registry of the app's own was set up beside the
        // configured one.
        Assert.False(File.Exists(database));
    }

    [Fact]
    public async Task A_damaged_registry_file_is_kept_aside_and_a_new_one_made()
    {
        string database = Path.Combine(directory, "registry.db");
        // 4096 letters x have no SQLite header, so the file exists but cannot be opened as a
        // database.
        File.WriteAllText(database, new string('x', 4096));
        using var log = new LogCapture();

        RegistryEndpoints.Use(EmbeddedRegistry.Connect(null, database)!);

        string aside = Assert.Single(Directory.GetFiles(directory, "registry.db.damaged-*"));
        // The damaged content must survive byte for byte under the new name.
        Assert.Equal(new string('x', 4096), File.ReadAllText(aside));
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.StartsWith($"The registry file {database} is damaged", StringComparison.Ordinal) && m.EndsWith($"it is kept as {aside} and a new one is made", StringComparison.Ordinal));
        using var http = new HttpClient();
        using var reply = await http.PostAsync(RegistryEndpoints.BaseUrl, new FormUrlEncodedContent([new("method", "getStarInformation"), new("code", "LPR805246")]));
        Assert.Contains("Stella Aurora", await reply.Content.ReadAsStringAsync());
    }

    [Fact]
    public void A_registry_that_cannot_start_leaves_the_app_running_with_a_reason()
    {
        // A folder where the file should be: nothing to move aside, nothing to open.
        string database = Path.Combine(directory, "registry.db");
        Directory.CreateDirectory(database);
        using var log = new LogCapture();

        // An exception from Connect would fail the test here; the failure must show up as a logged
        // error instead.
        EmbeddedRegistry.Connect(null, database);

        Assert.Contains(log.Messages(LogLevel.Error), m => m.StartsWith("The app's own registry could not start (", StringComparison.Ordinal));
    }
}
