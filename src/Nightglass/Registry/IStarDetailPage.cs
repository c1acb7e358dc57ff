namespace Nightglass.Registry;

/// <summary>The page that shows one saved star's particulars.</summary>
public interface IStarDetailPage
{
    SavedStar? DisplayedStar { get; }
    void Display(SavedStar? star);
}
