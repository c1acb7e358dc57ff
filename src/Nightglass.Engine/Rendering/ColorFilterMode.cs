namespace Nightglass.Engine;

public enum ColorFilterMode
{
    /// <summary>Every pixel of the finished frame is multiplied by the filter's colour.</summary>
    Multiply,
}
