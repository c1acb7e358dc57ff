using System.Collections;
using System.Text.RegularExpressions;
using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Sky.Chambers;

namespace Nightglass.Sky;

public sealed partial class StarManager
{
    [GeneratedRegex("[A-Z]{3}[0-9]{6}")]
    private static partial Regex RegistrationCodePattern();

    /// <summary>Subscribes <see cref="GatherArchivedStars"/> to new saved stars once the saved-stars manager exists.</summary>
    IEnumerator RegisterEvent()
    {
        while (KeepsakeManager.Instance == null) yield return null;
        KeepsakeManager.Instance.OnSavedStarAdded += GatherArchivedStars;
        yield return null;
    }

    /// <summary>
    /// Turns every stored record with a well-formed code into a sky object in <see cref="SavedStars"/>, taking the
    /// place of a catalogue star with the same key. With <paramref name="couple"/> each new star is also placed in its
    /// chamber at once. A record that cannot become a star is skipped with a warning; the others still come.
    /// </summary>
    public void GatherArchivedStars(bool couple)
    {
        var keepsake = KeepsakeManager.Instance;
        if (keepsake == null)
        {
            Log.Warning("Saved stars cannot be gathered: the saved-stars manager does not exist");
            return;
        }
        // Shared records: a new saved star does not make every stored record be read again.
        foreach (var record in keepsake.ReadLocalStars())
        {
            if (record.Code == null || !RegistrationCodePattern().IsMatch(record.Code)) continue;
            int key = record.SkyKey;
            if (SavedStars.TryGetValue(key, out var existing) && existing.SavedStarName == record.Name) continue;

            MyStar star;
            try
            {
                star = new MyStar(record);
            }
            catch (FormatException e)
            {
                Log.Warning($"Saved star {record.Code} is not shown in the sky: {e.Message}");
                continue;
            }
            Stars.Remove(key);
            SavedStars[key] = star;
            if (couple) ChamberManager.Instance?.CoupleNewSavedStar(star);
        }
    }
}
