namespace Nightglass.Engine;

/// <summary>A text label that picks its font size within a range so that the text fits its box.</summary>
public interface IBestFitTextLabel : ITextLabel
{
    bool ResizeTextForBestFit { get; set; }
    int ResizeTextMinSize { get; set; }
    int ResizeTextMaxSize { get; set; }
}
