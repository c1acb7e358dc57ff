using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Common.Interface;

/// <summary>Keeps the texts of one object tree in the interface language, and stops listening when the object goes.</summary>
public sealed class LocalisedTexts : Component
{
    readonly List<(UiText Label, string StringID)> texts = new();
    bool listening;

    /// <summary>Shows <paramref name="stringID"/> in <paramref name="label"/> now and after every change of language.</summary>
    public void Follow(UiText label, string stringID)
    {
        label.Text = Res.GetString(stringID);
        texts.Add((label, stringID));
        if (listening) return;
        Res.LanguageChanged += Relabel;
        listening = true;
    }

    void Relabel()
    {
        foreach (var (label, id) in texts)
            if (!label.IsDestroyed) label.Text = Res.GetString(id);
    }

    protected override void OnDestroy()
    {
        if (listening) Res.LanguageChanged -= Relabel;
        listening = false;
    }
}
