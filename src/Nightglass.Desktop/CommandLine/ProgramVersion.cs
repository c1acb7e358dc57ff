using System.Reflection;

namespace Nightglass.Desktop.CommandLine;

/// <summary>The program's version as built ("1.0.0"), the same that its Debian package carries.</summary>
public static class ProgramVersion
{
    public static string Text { get; } =
        typeof(ProgramVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
        ?? typeof(ProgramVersion).Assembly.GetName().Version?.ToString(3) ?? "unknown";
}
