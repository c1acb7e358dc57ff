namespace Nightglass.Engine;

/// <summary>Anything that shows one text: world-space text meshes and screen-space interface text alike.</summary>
public interface ITextLabel
{
    string Text { get; set; }
}
