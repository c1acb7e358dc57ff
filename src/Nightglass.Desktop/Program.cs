using Nightglass.Desktop.CommandLine;
using Nightglass.Desktop.Demo;
using Nightglass.Desktop.Hosting;
using Nightglass.Engine;

namespace Nightglass.Desktop;

public static class Program
{
    /// <summary>The app the window runs.</summary>
    static IDesktopApp CreateApp() => new DemoApp();

    public static int Main(string[] args)
    {
        var app = CreateApp();
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args, app.AppOptions);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Nightglass: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.Write(OptionParser.HelpText(app.AppOptions));
            return 0;
        }
        using var console = ConsoleLogSink.Attach();
        return DesktopHost.Run(options, app);
    }
}
