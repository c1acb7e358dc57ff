namespace Nightglass.Engine;

/// <summary>Where text fields copy to and paste from.</summary>
public interface IClipboard
{
    /// <summary>The text held, or null when there is none; may throw when the system's cannot be read.</summary>
    string? Read();

    void Write(string text);
}

/// <summary>A clipboard inside the process, for tests and headless runs: nothing outside is touched.</summary>
public sealed class MemoryClipboard : IClipboard
{
    string text = "";

    public string? Read() => text;

    public void Write(string text) => this.text = text;
}
