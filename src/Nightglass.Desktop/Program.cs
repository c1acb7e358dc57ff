using Nightglass.Desktop.CommandLine;
using Nightglass.Desktop.Composition;
using Nightglass.Desktop.Hosting;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        DesktopOptions options;
        try
        {
            options = OptionParser.Parse(args, NightglassApp.Options);
        }
        catch (OptionException e)
        {
            Console.Error.WriteLine($"Nightglass: {e.Message}");
            return 2;
        }
        if (options.Help)
        {
            Console.Write(OptionParser.HelpText(NightglassApp.Options));
            return 0;
        }
        if (options.Version)
        {
            Console.WriteLine($"nightglass {ProgramVersion.Text}");
            return 0;
        }
        using var console = ConsoleLogSink.Attach();
        try
        {
            // Composed after the window shows its first frame: starting the registry and reading the configuration take a while.
            int code = DesktopHost.Run(options, () =>
            {
                var composition = DesktopComposition.Compose(options);
                composition.Wiring.Install();
                return (composition.Services, composition.App);
            }, firstFrame: new FirstFrame(UiPalette.StartBackground, UiPalette.Accent.WithAlpha(0.1f)));
            // A script that failed, or could not be read, ends the program with its own code.
            return code != 0 ? code : Interface.WindowControls.RequestedExitCode;
        }
        catch (FileNotFoundException e)
        {
            // A missing or unusable shipped file: the message names it, a stack trace would not help.
            Console.Error.WriteLine($"Nightglass could not run: {e.Message}");
            return 1;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // No window or graphics device could be had, or the app failed while starting.
            Console.Error.WriteLine($"Nightglass could not run: {e}");
            return 1;
        }
    }
}
