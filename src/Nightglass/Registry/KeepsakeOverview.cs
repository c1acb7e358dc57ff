using Nightglass.Engine;

namespace Nightglass.Registry;

/// <summary>A saved-stars card: the star's name and its code.</summary>
public sealed class KeepsakeOverview : Component
{
    public ITextLabel? StarTitle { get; set; }
    public ITextLabel? StarCode { get; set; }

    public void SetTitle(string title)
    {
        if (StarTitle != null) StarTitle.Text = title;
    }

    public void SetCode(string code)
    {
        if (StarCode != null) StarCode.Text = code;
    }
}
