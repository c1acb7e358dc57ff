using System.Diagnostics;
using System.Text;

namespace Nightglass.Desktop.Tests.Journeys;

/// <summary>The desktop program in a process of its own, with a home, configuration and data folder of its own.</summary>
sealed class AppProcess : IDisposable
{
    static readonly string program = FindProgram();

    readonly StringBuilder output = new();
    Process? process;

    public AppProcess()
    {
        Home = Directory.CreateTempSubdirectory("nightglass-journey-").FullName;
        ownsHome = true;
    }

    /// <summary>A second copy of the program on the profile of <paramref name="first"/>; the first removes the home.</summary>
    public AppProcess(AppProcess first) => Home = first.Home;

    readonly bool ownsHome;

    public string Home { get; }
    public string ConfigHome => Path.Combine(Home, ".config");
    public string PreferencesPath => Path.Combine(ConfigHome, "nightglass", "preferences.json");
    public string PicturesFolder => Path.Combine(Home, "Pictures", "Nightglass");
    public string StateHome => Path.Combine(Home, ".local", "state");

    /// <summary>Everything the program wrote so far, both streams.</summary>
    public string Output
    {
        get { lock (output) return output.ToString(); }
    }

    public event Action<string>? LineWritten;

    /// <summary>The X display the program opens its window on; none keeps the test run's own.</summary>
    public string? Display { get; init; }

    public void Start(params string[] args)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        start.ArgumentList.Add(program);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        start.Environment["HOME"] = Home;
        start.Environment["XDG_CONFIG_HOME"] = ConfigHome;
        start.Environment["XDG_DATA_HOME"] = Path.Combine(Home, ".local", "share");
        start.Environment["XDG_STATE_HOME"] = StateHome;
        start.Environment.Remove("XDG_PICTURES_DIR");
        if (Display != null) start.Environment["DISPLAY"] = Display;
        process = Process.Start(start)!;
        process.OutputDataReceived += (_, e) => Take(e.Data);
        process.ErrorDataReceived += (_, e) => Take(e.Data);
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
    }

    void Take(string? line)
    {
        if (line == null) return;
        lock (output) output.AppendLine(line);
        LineWritten?.Invoke(line);
    }

    /// <summary>Waits for the program to end on its own; it is killed (and the test fails) after <paramref name="bound"/>.</summary>
    public int WaitForExit(TimeSpan bound)
    {
        if (!process!.WaitForExit(bound))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"the program did not finish within {bound}:\n{Output}");
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    /// <summary>SIGKILL: no handler runs, nothing is flushed or saved on the way out.</summary>
    public void KillHard()
    {
        process!.Kill(entireProcessTree: true);
        process.WaitForExit();
    }

    public int Count(string text)
    {
        string all = Output;
        int count = 0;
        for (int i = all.IndexOf(text, StringComparison.Ordinal); i >= 0; i = all.IndexOf(text, i + text.Length, StringComparison.Ordinal)) count++;
        return count;
    }

    public void Dispose()
    {
        if (process is { HasExited: false }) process.Kill(entireProcessTree: true);
        process?.Dispose();
        if (ownsHome) try { Directory.Delete(Home, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    /// <summary>The desktop program built beside this test assembly, in the same configuration.</summary>
    static string FindProgram()
    {
        string here = AppContext.BaseDirectory;
        string configuration = new DirectoryInfo(here).Parent!.Name;
        for (var dir = new DirectoryInfo(here); dir != null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "src", "Nightglass.Desktop", "bin", configuration, "net10.0", "Nightglass.Desktop.dll");
            if (File.Exists(candidate)) return candidate;
        }
        throw new FileNotFoundException($"Nightglass.Desktop.dll ({configuration}) not found above {here}");
    }
}
