namespace Nightglass.Selection;

/// <summary>Opens the card of a solar-system body by its key, as a pick made for the user does.</summary>
public interface IBodyCard
{
    void Open(string key);
}
