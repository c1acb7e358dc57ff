using System.Globalization;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky.Chambers;

namespace Nightglass.Registry;

/// <summary>
/// The saved-star store. Layout in the preference store: "PPK_TOTAL_SAVED" holds N, the number of distinct codes ever
/// stored; "SAVED_STAR_0" … "SAVED_STAR_{N−1}" hold the codes in order of first storage; each code holds its record as
/// compact JSON. Records are never deleted and the index never shrinks. The list screen's members live in another file.
/// </summary>
public sealed partial class KeepsakeManager : SingletonBehaviour<KeepsakeManager>
{
    public const string PPK_TOTAL_SAVED = "PPK_TOTAL_SAVED";
    public const string SavedStarKeyPrefix = "SAVED_STAR_";
    /// <summary>Title of the saved-stars list page; a store while it is on top is reported as made from the list.</summary>
    public const string StarOverviewTitle = "StarOverview";

    /// <summary>The code of the last current star, shared across the menus.</summary>
    public static string? STARCODE { get; set; }

    /// <summary>The star the list and the star page are on; its chamber draws it however many saved stars it holds.</summary>
    public SavedStar? CurrentStar
    {
        get;
        private set
        {
            field = value;
            ChamberManager.KeepSavedStarDrawn(value?.SkyKey);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) ChamberManager.KeepSavedStarDrawn(null);
        base.OnDestroy();
    }

    /// <summary>Raised with true after a new code joined the index.</summary>
    public event Action<bool>? OnSavedStarAdded;

    /// <summary>Raised after every store, with whether the saved-stars list page is the current page.</summary>
    public event Action<SavedStar, bool>? OnStarSaved;

    /// <summary>
    /// Stores the record under its code; a code seen for the first time also joins the index. False when the record
    /// could not be written to disk: it is kept in memory and written by the next save that succeeds.
    /// </summary>
    public bool SaveStar(SavedStar star)
    {
        string code = star.Code ?? "";
        string json = star.ToJson();
        if (HasStarSaved(code))
        {
            Prefs.SetString(code, json);
        }
        else
        {
            // The count was just checked against the index, so this key is free.
            int index = TotalSavedCount();
            Prefs.SetString(StarIDKey(index), code);
            Prefs.SetInt(PPK_TOTAL_SAVED, index + 1);
            Prefs.SetString(code, json);
            OnSavedStarAdded?.Invoke(true);
        }
        // A registered star is something the user paid for: it goes to disk now, not when the app happens to quit.
        bool written = Prefs.Save();
        OnStarSaved?.Invoke(star, StackElement.CheckCurrentStackElement(StarOverviewTitle));
        return written;
    }

    public bool HasStarSaved(string code) => Prefs.HasKey(code);

    /// <summary>The record stored under the code; none when the key is absent or its text is not a record.</summary>
    public SavedStar? GetSavedStar(string code) => !string.IsNullOrEmpty(code) && HasStarSaved(code) ? ReadRecord(code, GetStarJSON(code)) : null;

    /// <summary>The record whose code is the <paramref name="index"/>-th of the index.</summary>
    public SavedStar? GetSavedStar(int index) => GetSavedStar(GetStarCode(index));

    public string GetStarJSON(string code) => Prefs.GetString(code);

    public string GetStarCode(int index) => Prefs.GetString(StarIDKey(index));

    /// <summary>
    /// N; writes 0 first when the count was never stored. A count that is absent, negative or smaller than the
    /// unbroken run of index entries (an older or repaired file) is rebuilt from that run, so a new code never takes
    /// the index key of a star already stored.
    /// </summary>
    public int TotalSavedCount()
    {
        bool present = Prefs.HasKey(PPK_TOTAL_SAVED);
        int stored = present ? Prefs.GetInt(PPK_TOTAL_SAVED) : 0;
        int count = Math.Max(stored, 0);
        // Index entries are written before the count, so a stale count can only be short; normally this is one look-up.
        while (count < int.MaxValue && Prefs.HasKey(StarIDKey(count))) count++;
        if (present && count == stored) return count;
        Prefs.SetInt(PPK_TOTAL_SAVED, count);
        if (!present && count == 0) return count;
        string was = present ? stored.ToString(CultureInfo.InvariantCulture) : "absent";
        Log.Warning($"The saved-star count {PPK_TOTAL_SAVED} was {was}; it is repaired to {count} from the stored index entries {SavedStarKeyPrefix}0…{count - 1}");
        return count;
    }

    public void IncrementTotalSavedCount() => Prefs.SetInt(PPK_TOTAL_SAVED, TotalSavedCount() + 1);

    public static string StarIDKey(int index) => SavedStarKeyPrefix + index.ToString(CultureInfo.InvariantCulture);

    /// <summary>The index key the next new code will take.</summary>
    public string NextID() => StarIDKey(TotalSavedCount());

    /// <summary>
    /// Every stored record in index order, archived ones included; unreadable ones, and index entries with no code,
    /// are left out with a warning. The count comes from the preference file, so it is not trusted: the list grows
    /// as records are found, and a run of absent index entries ends the reading (a damaged huge count).
    /// </summary>
    public List<SavedStar> RetrieveLocalStars() => RetrieveLocalStars(ReadRecord);

    List<SavedStar> RetrieveLocalStars(Func<string, string?, SavedStar?> read)
    {
        int count = TotalSavedCount();
        var stars = new List<SavedStar>();
        int absentInARow = 0;
        for (int i = 0; i < count; i++)
        {
            string key = StarIDKey(i);
            if (!Prefs.HasKey(key))
            {
                if (++absentInARow < MaxAbsentIndexEntries) continue;
                Log.Warning($"The saved-star index ends at {key}: {PPK_TOTAL_SAVED} = {count} counts more entries than are stored");
                break;
            }
            absentInARow = 0;
            string? code = Prefs.GetString(key);
            if (string.IsNullOrEmpty(code))
            {
                Log.Warning($"Saved-star index entry {key} holds no code; it is skipped");
                continue;
            }
            if (Prefs.HasKey(code) && read(code, GetStarJSON(code)) is { } star) stars.Add(star);
        }
        return stars;
    }

    /// <summary>Absent index entries in a row after which the rest of the count is taken for damage: records are never deleted, so real gaps do not occur.</summary>
    internal const int MaxAbsentIndexEntries = 64;

    /// <summary>The records not archived, in index order; the first of them, or none, becomes <see cref="CurrentStar"/>.</summary>
    public List<SavedStar> GetActiveLocalStars() => GetActiveLocalStars(ReadRecord);

    List<SavedStar> GetActiveLocalStars(Func<string, string?, SavedStar?> read)
    {
        var active = RetrieveLocalStars(read).Where(star => !star.IsArchived).ToList();
        CurrentStar = active.Count > 0 ? active[0] : null;
        return active;
    }

    /// <summary>Makes the star current and remembers its code; the star page shows it.</summary>
    public void SetCurrentStar(SavedStar star)
    {
        CurrentStar = star;
        OnCurrentStarSet(star);
        STARCODE = star.Code;
    }

    /// <summary>Implemented with the list screen, which hands the star to its detail page.</summary>
    partial void OnCurrentStarSet(SavedStar star);

    static SavedStar? ReadRecord(string code, string? json)
    {
        // A null in the preference file reads as an absent record.
        if (json == null)
        {
            Log.Warning($"Saved star {code} is skipped: its stored record is null");
            return null;
        }
        try
        {
            return SavedStarJson.Read(json);
        }
        catch (FormatException e)
        {
            Log.Warning($"Saved star {code} is skipped: {e.Message}");
            return null;
        }
    }
}
