namespace Nightglass.Info;

/// <summary>The text of one card on the details screen: the card's index, its translated title and its description.</summary>
public sealed record Details(int DetailsID, string DetailsTitle, string DetailsDescription);
