using Nightglass.RegistryService.Admin;

namespace Nightglass.RegistryService;

/// <summary>The standalone registry: serves by default, or runs one admin command against the same store.</summary>
public static class Program
{
    const string Usage = """
        Nightglass star registry

          Nightglass.Registry [--urls URLS] [--public-url URL] [--postgres CONNSTRING | --database FILE]
              serve (default http://127.0.0.1:5080; ASPNETCORE_URLS works too). --public-url (or
              NIGHTGLASS_PUBLIC_URL) is the address clients reach, put in front of every address handed out;
              by default the listening address. GET /healthz and /readyz answer whatever runs the service.
          Nightglass.Registry add-star --code ABC123456 --name NAME (--coordinates TEXT | --ra HOURS --dec DEGREES --mag M)
                                       [--bv B-V] [--constellation NAME] [--date TEXT] [--occasion TEXT]
          Nightglass.Registry list-stars
          Nightglass.Registry remove-star CODE
          Nightglass.Registry queue-message (--device ID | --token TOKEN) --title TEXT --body TEXT [--sender TEXT]

        Every command takes --postgres CONNSTRING or --database FILE (NIGHTGLASS_POSTGRES holds a connection string
        too); without them the store is the SQLite file registry.db under the XDG data directory
        ($XDG_DATA_HOME/nightglass, else ~/.local/share/nightglass).

        """;

    public static async Task<int> Main(string[] args)
    {
        CommandArgs command;
        try
        {
            command = CommandArgs.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"registry: {e.Message} (try --help)");
            return 2;
        }
        if (command.Has("help"))
        {
            Console.Write(Usage);
            return 0;
        }
        var options = new RegistryServerOptions
        {
            PostgresConnectionString = command.Value("postgres") ?? (command.Value("database") == null ? Variable("NIGHTGLASS_POSTGRES") : null),
            SqlitePath = command.Value("database"),
            PublicUrl = command.Value("public-url") ?? Variable("NIGHTGLASS_PUBLIC_URL"),
            Args = command.HostArgs,
            ConsoleLogging = true,
        };
        try
        {
            if (command.Name == null) return await ServeAsync(options);
            await using var store = RegistryServer.OpenStore(options);
            await store.MigrateAsync();
            return await AdminCommands.RunAsync(command, store, Console.Out);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine($"registry: {e.Message}");
            return 2;
        }
        catch (Exception e) when (e is System.Data.Common.DbException or IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"registry: the store could not be used: {e.Message}");
            return 1;
        }
    }

    static string? Variable(string name) => Environment.GetEnvironmentVariable(name) is { Length: > 0 } value ? value : null;

    static async Task<int> ServeAsync(RegistryServerOptions options)
    {
        // Disposal at the end of this method stops the listener and closes the store, after
        // WaitForShutdownAsync has returned.
        await using var registry = await RegistryServer.StartAsync(options);
        // For PostgreSQL only the kind of store is printed, which keeps a password in the
        // connection string off the console.
        Console.WriteLine($"Registry at {registry.BaseUrl} ({(options.PostgresConnectionString != null ? "PostgreSQL" : "SQLite " + (options.SqlitePath ?? DataPaths.DefaultDatabasePath()))})");
        await registry.WaitForShutdownAsync();
        return 0;
    }
}
