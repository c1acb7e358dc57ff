using FontStashSharp.Interfaces;

namespace Nightglass.Desktop.Text;

/// <summary>
/// Hands the font system the mapped font being added: the system takes fonts only as byte arrays, so the library
/// adds a placeholder and this loader answers it with <see cref="Next"/>.
/// </summary>
internal sealed class MappedFontLoader : IFontLoader
{
    public static readonly byte[] Placeholder = [0];

    public MappedFontSource? Next { get; set; }

    public IFontSource Load(byte[] data) =>
        Next ?? throw new InvalidOperationException("a font was added without its mapped source");
}
