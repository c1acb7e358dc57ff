namespace Nightglass.Engine;

/// <summary>A text file shipped with the app, loaded by name.</summary>
public sealed class TextAsset(string name, string text)
{
    public string Name { get; } = name;
    public string Text { get; } = text;
}
