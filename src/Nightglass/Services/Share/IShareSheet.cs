using Nightglass.Engine;

namespace Nightglass.Services.Share;

/// <summary>Takes a picture and its accompanying text from the app to wherever the platform shares things.</summary>
public interface IShareSheet
{
    /// <param name="fileStem">The start of the file name, naming what was shared ("star", "sky", "app").</param>
    ShareResult Share(Texture picture, string text, string fileStem);
}
