using System.Collections;
using System.Globalization;
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.View;

namespace Nightglass.Registry;

/// <summary>
/// The saved-stars list: one card per stored star that is not archived, in a horizontal row that snaps card by card.
/// While the list is open on the sky the star under the current card is the current star, and in the sky preview the
/// camera glides from one saved star to the next as the list scrolls.
/// </summary>
public sealed partial class KeepsakeManager
{
    /// <summary>Title of the star detail page opened from the list.</summary>
    public const string StarDetailsTitle = "StarDetails";
    /// <summary>Seconds before a delayed scroll back to the first card.</summary>
    const float ResetScrollDelaySeconds = 0.8f;

    public int current_page { get; private set; } = -1;
    readonly List<SavedStar> savedStars = new();
    public IReadOnlyList<SavedStar> SavedStars => savedStars;
    public int currIndex { get; private set; }
    public int nextIndex { get; private set; }

    /// <summary>Makes a card for a star under the list; the list page supplies it.</summary>
    public Func<Transform, SavedStar, KeepsakeOverview>? StarOverviewTemplate { get; set; }
    public ISnapList? StarHolder { get; set; }
    public ITextLabel? ProgressLabel { get; set; }
    public GameObject? PNSavedStars { get; set; }
    public GameObject? PNNoSavedStars { get; set; }
    public StackElement? ConfirmationSE { get; set; }
    /// <summary>The star detail page, which shows the current star.</summary>
    public IStarDetailPage? StarDetailPage { get; set; }

    /// <summary>Raised after the list was rebuilt, so pages that show it can lay out again.</summary>
    public event Action? OnListRebuilt;

    protected override void Start()
    {
        current_page = -1;
        DisplayLocalStars();
    }

    /// <summary>
    /// Rebuilds the list from the store: after start, every archive or un-archive, and every lookup. Only records
    /// whose stored text changed since the last rebuild are read again, and cards are made only for the pages near
    /// the one in view, so a rebuild stays quick with tens of thousands of saved stars.
    /// </summary>
    public void DisplayLocalStars()
    {
        savedStars.Clear();
        var current = CurrentStar;
        savedStars.AddRange(GetActiveLocalStars(ReadCached));
        // The star just looked up or picked stays current while it is in the list, not whichever card comes first.
        if (current != null && savedStars.FirstOrDefault(s => s.Code == current.Code) is { } stillActive) CurrentStar = stillActive;
        if (StarHolder is { } list && StarOverviewTemplate is { } template)
        {
            list.ShowPages(savedStars.Count, (index, parent) => MakeCard(template, parent, savedStars[index]));
            list.GoToPage(0, animated: false);
        }
        ChooseDisplay();
        OnListRebuilt?.Invoke();
    }

    static void MakeCard(Func<Transform, SavedStar, KeepsakeOverview> template, Transform parent, SavedStar star)
    {
        string name = string.Format(CultureInfo.InvariantCulture, "Saved Star [{0} | {1}]", star.Code, star.Name);
        var card = template(parent, star);
        card.GameObject.Name = name;
        card.GameObject.SetActive(true);
        card.SetTitle(star.Name ?? "");
        card.SetCode(star.Code ?? "");
    }

    /// <summary>
    /// Every stored record in index order, as <see cref="RetrieveLocalStars"/> gives them, but shared with the list:
    /// only records whose stored text changed are read again. For readers that do not change the records.
    /// </summary>
    public IReadOnlyList<SavedStar> ReadLocalStars() => RetrieveLocalStars(ReadCached);

    /// <summary>Records the list read, by code, with the stored text each was read from.</summary>
    readonly Dictionary<string, (string Json, SavedStar? Star)> readRecords = new(StringComparer.Ordinal);

    /// <summary>The record under the code, read again only when its stored text is not the one read last time.</summary>
    SavedStar? ReadCached(string code, string? json)
    {
        if (json != null && readRecords.TryGetValue(code, out var known) && known.Json == json) return known.Star;
        var star = ReadRecord(code, json);
        if (json != null) readRecords[code] = (json, star);
        return star;
    }

    /// <summary>The list panel when there are cards, the empty-list panel when not.</summary>
    public void ChooseDisplay()
    {
        PNSavedStars?.SetActive(savedStars.Count > 0);
        PNNoSavedStars?.SetActive(savedStars.Count == 0);
    }

    public void ResetScrollRect() => StarHolder?.GoToPage(0, animated: false);

    public void DelayResetScrollRect() => StartRoutine(ResetLater());

    IEnumerator ResetLater()
    {
        yield return new WaitForSeconds(ResetScrollDelaySeconds);
        ResetScrollRect();
    }

    protected override void Update()
    {
        // The list opened from the main menu (the saved-stars state) follows its cards too: the sky beside the column shows them.
        if (MenuManager.CurrentMenuState is MenuState.SKY_VIEW or MenuState.KEEPSAKE
            && (StackElement.CheckCurrentStackElement(StarOverviewTitle) || StackElement.CheckCurrentStackElement(StarDetailsTitle)))
            UpdateCurrentStar();
        if (ProgressLabel != null)
        {
            string progress = savedStars.Count == 0 || StarHolder == null
                ? ""
                : string.Format(CultureInfo.InvariantCulture, "{0} / {1}", Math.Clamp(StarHolder.CurrentPage, 0, savedStars.Count - 1) + 1, savedStars.Count);
            if (ProgressLabel.Text != progress) ProgressLabel.Text = progress;
        }
        if (SOCamManager.PreviewMode) UpdatePreviewMotion();
    }

    /// <summary>The star on the list's current card becomes the current star when the card, the star or the detail page moved on.</summary>
    public void UpdateCurrentStar()
    {
        if (StarHolder == null || savedStars.Count == 0) return;
        int page = Math.Clamp(StarHolder.CurrentPage, 0, savedStars.Count - 1);
        var onPage = savedStars[page];
        bool changed = page != current_page
                       || CurrentStar?.Code != savedStars[Math.Clamp(current_page, 0, savedStars.Count - 1)].Code
                       || StarDetailPage?.DisplayedStar?.Code != onPage.Code;
        if (!changed) return;
        current_page = page;
        SetCurrentStar(onPage);
        SkyManager.Instance?.SkyVisualUpdates?.SetPreviewStarName(onPage.Name);
    }

    /// <summary>Holds the sky at the present moment and lets the list steer the camera; false returns to the live sky.</summary>
    public void SetPreviewMode(bool enabled)
    {
        if (enabled)
        {
            TimeManager.Manager?.SetTime(Devices.Clock.Now);
            SOCamManager.EnablePreviewMode(true);
        }
        else
        {
            ConcludeStarPreviewMode();
        }
    }

    public void ConcludeStarPreviewMode()
    {
        TimeManager.Manager?.SetTime();
        SOCamManager.EnablePreviewMode(false);
    }

    /// <summary>The camera looks between the two saved stars the scroll position lies between, half zoomed in.</summary>
    public void UpdatePreviewMotion()
    {
        if (StarHolder == null || PreviewBlend.For(savedStars.Count, StarHolder.HorizontalPosition) is not { } blend) return;
        if (SOCamManager.CAM is { } cam) cam.FieldOfView = SOCamManager.MaxZoom * 0.5f;
        currIndex = blend.Current;
        nextIndex = blend.Next;
        var from = savedStars[currIndex].GetStarCoords();
        var to = savedStars[nextIndex].GetStarCoords();
        SOCamManager.LookAt(Vector3.Lerp(from, to, blend.T));
    }

    /// <summary>The confirmation's yes: the star shown on the detail page leaves the list but stays stored and in the sky.</summary>
    public void ArchiveCurrentStar()
    {
        if (StarDetailPage?.DisplayedStar is not { } shown) return;
        int page = StarHolder?.CurrentPage ?? 0;
        SetCurrentStar(shown);
        Log.Info("Will archive: " + shown.Code);
        shown.ArchiveStar(true);
        SaveStar(shown);
        DisplayLocalStars();
        if (savedStars.Count > 0) StarHolder?.GoToPage(Math.Clamp(page, 0, savedStars.Count - 1), animated: false);
        ChooseDisplay();
    }

    public void UnarchiveStar(SavedStar? star)
    {
        if (star == null) return;
        star.ArchiveStar(false);
        SaveStar(star);
        DisplayLocalStars();
        ChooseDisplay();
    }

    public void UnArchiveAllStars()
    {
        foreach (var star in RetrieveLocalStars().Where(s => s.IsArchived))
        {
            star.ArchiveStar(false);
            SaveStar(star);
        }
        DisplayLocalStars();
    }

    /// <summary>Closes the confirmation, and the detail page too when the list it came from is now empty.</summary>
    public void ConfirmationPopupPop()
    {
        ConfirmationSE?.Pop();
        if (savedStars.Count == 0 && StackElement.STACK.Any(page => page.SETitle == StarDetailsTitle) && MenuManager.CurrentMenuState == MenuState.SKY_VIEW)
            StackElement.STACK.Last(page => page.SETitle == StarDetailsTitle).Pop();
    }

    partial void OnCurrentStarSet(SavedStar star) => StarDetailPage?.Display(star);
}
