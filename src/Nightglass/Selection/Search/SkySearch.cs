/*
 * Runs the sky's search box from key press to arrival. Open brings the index up to date; each
 * change of the field's text goes through Refresh, which fills the rows from SkySearchIndex.
 * Choosing a row closes the field, then either starts GlideTo, which ends in Arrive, or shows the
 * search card for an entry not above the horizon. Update and LateUpdate poll the keys and hide the
 * widgets once the sky is no longer in front. Build must come first, since the widget fields are
 * null until BuildWidgets assigns them.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Selection.Guidance;
using Nightglass.Shell;
using Nightglass.Sky;
using Nightglass.View;

namespace Nightglass.Selection.Search;

/// <summary>
/// The search over the sky: Ctrl+F, "/" or the magnifier opens a field at the sky's top left; results follow each
/// keystroke with their kind and whether they are up now. Enter or a click glides the view onto the result and
/// opens its card; one below the horizon says so and offers guidance instead. Esc closes the card, then the field.
/// </summary>
public sealed class SkySearch : Component
{
    /// <summary>
    /// Sets the number of row widgets, the limit passed to the index and the box height (130 + 7 ×
    /// 104 + 20 = 878), so the three stay in step.
    /// </summary>
    public const int MaxResults = 7;
    const float RowHeight = 104f, Width = 980f, Left = 70f, Top = 70f;

    public static SkySearch? Instance { get; private set; }

    /// <summary>
    /// Null until the first Open; indexedFor holds the language and counts it was built from, which
    /// EnsureIndex compares.
    /// </summary>
    SkySearchIndex? index;
    (Res.Language Language, int Saved, int Stars) indexedFor;
    /// <summary>
    /// Row i shows results[i]; rows keeps its fixed length while results shrinks and grows with the
    /// query.
    /// </summary>
    readonly List<SearchEntry> results = new();
    readonly List<(UiButton Button, UiText Name, UiText Kind)> rows = new();
    int highlighted;

    public UiRect Root { get; private set; } = null!;
    public UiButton OpenButton { get; private set; } = null!;
    public UiRect Box { get; private set; } = null!;
    public KeyboardExposingInputField Field { get; private set; } = null!;
    public UiRect Card { get; private set; } = null!;
    UiText cardTitle = null!, cardFacts = null!;
    UiButton guideButton = null!;

    public bool IsOpen { get; private set; }
    public SearchEntry? Chosen { get; private set; }
    public IReadOnlyList<SearchEntry> Results => results;
    /// <summary>True while the view glides onto a chosen result.</summary>
    public bool Gliding => glide is { IsDone: false };
    /// <summary>
    /// Keeps the last routine even after it ends, so readers test IsDone as well as null.
    /// </summary>
    Routine? glide;

    public static SkySearch Build(UiRect tools)
    {
        var search = tools.GameObject.AddComponent<SkySearch>();
        search.BuildWidgets(tools);
        Instance = search;
        return search;
    }

    protected override void OnDestroy()
    {
        // Only the current instance clears the reference, so a later Build is not undone when an
        // older component is destroyed.
        if (Instance == this) Instance = null;
    }

    void BuildWidgets(UiRect tools)
    {
        Root = tools;
        var buttonRect = UiKit.Node(tools.Transform, "BTN_Search", new Vector2(0, 1), new Vector2(130, 130), new Vector2(Left, -Top), new Vector2(0, 1));
        OpenButton = UiKit.IconButton(buttonRect, IconShape.Search, () => Open(), "BTN_Search");

        Box = UiKit.Node(tools.Transform, "SearchBox", new Vector2(0, 1), new Vector2(Width, 130 + MaxResults * RowHeight + 20), new Vector2(Left, -Top), new Vector2(0, 1));
        var fieldRect = UiKit.Node(Box.Transform, "SearchField", new Vector2(0, 1), new Vector2(Width - 150, 120), Vector2.Zero, new Vector2(0, 1));
        Field = KeyboardExposingInputField.Create(fieldRect, "search_placeholder", 46, SkySearchIndex.MaxQueryLength);
        Field.ValueChanged += Refresh;
        Field.Submitted += _ => ChooseHighlighted();
        var closeRect = UiKit.Node(Box.Transform, "BTN_CloseSearch", new Vector2(1, 1), new Vector2(120, 120), Vector2.Zero, new Vector2(1, 1));
        UiKit.IconButton(closeRect, IconShape.Close, Close, "BTN_CloseSearch");
        for (int i = 0; i < MaxResults; i++)
        {
            var rowRect = UiKit.Node(Box.Transform, "Result" + i, new Vector2(0, 1), new Vector2(Width, RowHeight - 8), new Vector2(0, -(140 + i * RowHeight)), new Vector2(0, 1));
            // The lambda needs its own copy: a for variable is shared by all its closures, and
            // every row would otherwise pass MaxResults when pressed.
            int slot = i;
            var button = UiKit.PanelButton(rowRect, () => Choose(slot), null, UiPalette.PanelLight, 28);
            var name = UiKit.Text(UiKit.Node(rowRect.Transform, "Name").Stretch(), "", 42, TextAnchor.MiddleLeft);
            // Leaves 980 - 30 - 330 = 620 units for the name; the kind label below gets the 300
            // units from 650 to 950, so the two texts do not overlap.
            Inset(name.GetComponent<UiRect>()!, 30, 330);
            name.Wrap = false;
            name.BestFit(24);
            var kind = UiKit.Text(UiKit.Node(rowRect.Transform, "Kind").Stretch(), "", 30, TextAnchor.MiddleRight, UiPalette.TextDim);
            Inset(kind.GetComponent<UiRect>()!, Width - 330, 30);
            kind.Wrap = false;
            kind.BestFit(18);
            rows.Add((button, name, kind));
            rowRect.GameObject.SetActive(false);
        }
        Box.GameObject.SetActive(false);

        Card = UiKit.Node(tools.Transform, "SearchCard", new Vector2(0, 1), new Vector2(Width, 420), new Vector2(Left, -(Top + 150)), new Vector2(0, 1));
        UiKit.Panel(Card, UiPalette.Panel, 40).RaycastTarget = true;
        cardTitle = UiKit.Text(UiKit.Row(Card.Transform, "Title", 30, 80, 40), "", 52, TextAnchor.MiddleLeft);
        cardTitle.Wrap = false;
        cardTitle.BestFit(28);
        cardFacts = UiKit.Text(UiKit.Row(Card.Transform, "Facts", 120, 150, 40), "", 36, TextAnchor.UpperLeft, UiPalette.TextDim);
        cardFacts.BestFit(20);
        guideButton = UiKit.Button(UiKit.Row(Card.Transform, "BTN_SearchGuide", 290, 100, 40), "starPage_button_guide", GuideToChosen, "BTN_SearchGuide");
        var cardClose = UiKit.Node(Card.Transform, "BTN_CloseSearchCard", new Vector2(1, 1), new Vector2(100, 100), new Vector2(-10, -10), new Vector2(1, 1));
        UiKit.IconButton(cardClose, IconShape.Close, CloseCard, "BTN_CloseSearchCard");
        Card.GameObject.SetActive(false);
    }

    /// <summary>
    /// Pulls in the sides of a rect stretched over its parent: the size shrinks by both margins and
    /// the centre moves by half their difference. Margins of 30 and 330 give a width change of -360
    /// and a shift of -150.
    /// </summary>
    static void Inset(UiRect rect, float left, float right)
    {
        rect.SizeDelta = new Vector2(-(left + right), 0);
        rect.AnchoredPosition = new Vector2((left - right) / 2f, 0);
    }

    /// <summary>Whether the sky is in front: no page, menu or pop-up over it, and not hidden for a snapshot.</summary>
    public static bool SkyInFront =>
        MenuManager.CurrentMenuState == MenuState.SKY_VIEW && MenuManager.CurrentScreenState == ScreenState.SKY_AND_UI && !StackElement.HasStack;

    protected override void Update()
    {
        // Without a menu manager the column counts as visible, so only SkyInFront decides.
        bool front = SkyInFront && (MenuManager.Manager?.Layout.Column.GameObject.ActiveSelf ?? true);
        // The field is left open while a glide runs, even if the sky loses the front for that
        // time.
        if (!front && IsOpen && !Gliding) Close();
        if (OpenButton.GameObject.ActiveSelf != (front && !IsOpen)) OpenButton.GameObject.SetActive(front && !IsOpen);
        // Hides the card without CloseCard, so Chosen and any guidance begun from it are kept.
        if (Card.GameObject.ActiveSelf && (!front || Chosen == null)) Card.GameObject.SetActive(false);
        if (!IsOpen) return;
        if (Input.GetKeyDown(Key.Down)) Highlight(highlighted + 1);
        if (Input.GetKeyDown(Key.Up)) Highlight(highlighted - 1);
    }

    protected override void LateUpdate()
    {
        // After the fields of this frame took their typing, so the "/" that opens the search is not typed into it.
        if (IsOpen || !SkyInFront || Dropdown.AnyOpen) return;
        // A "/" typed into a focused input field is text and must not open the search; Ctrl+F
        // opens it from there too.
        bool typing = UiFocus.Focused is KeyboardExposingInputField;
        if ((Input.Control && Input.GetKeyDown(Key.F)) || (!typing && Input.TypedText == "/")) Open();
    }

    /// <summary>Opens the field with the keyboard in it; the index is brought up to date with the sky first.</summary>
    public void Open()
    {
        if (!SkyInFront) return;
        // Must precede Refresh, which searches whatever index is present.
        EnsureIndex();
        IsOpen = true;
        CloseCard();
        Box.GameObject.SetActive(true);
        Field.Text = "";
        Field.Select();
        // An empty query finds nothing, so this hides the rows left over from the previous search.
        Refresh("");
    }

    public void Close()
    {
        IsOpen = false;
        Field.DeactivateInputField();
        Box.GameObject.SetActive(false);
        // The row widgets keep their old texts, unseen inside the hidden box, until the next Open
        // refreshes them.
        results.Clear();
    }

    /// <summary>Esc: the card first, then the field. False when neither was open, so the key goes back one page.</summary>
    public bool HandleBack()
    {
        if (Card.GameObject.ActiveSelf)
        {
            CloseCard();
            return true;
        }
        if (!IsOpen) return false;
        Close();
        return true;
    }

    void CloseCard()
    {
        Chosen = null;
        if (Card.GameObject.ActiveSelf) Card.GameObject.SetActive(false);
        // Clears the navigation target only if this card set it, so guidance begun elsewhere goes
        // on.
        if (guiding && NavigationController.Controller is { } navigation) navigation.SetBody(null);
        guiding = false;
    }

    void EnsureIndex()
    {
        // The index is rebuilt when the language, the number of saved stars or the number of
        // catalogue stars differs from the last build; otherwise the old one is reused.
        var key = (Res.GetCurrentLanguage(), StarManager.SavedStars.Count, StarManager.Manager?.Stars.Count ?? 0);
        if (index != null && key == indexedFor) return;
        // A missing table becomes empty text, which only costs the genitive names.
        string constellations = Resources.LoadText(StarManager.ConstellationFileName)?.Text ?? "";
        index = new SkySearchIndex(SkySearchSources.Gather(names ??= StarNameTable.Load(), constellations));
        indexedFor = key;
    }

    /// <summary>
    /// Loaded at the first index build and reused by later ones, as the table does not depend on
    /// the language.
    /// </summary>
    StarNameTable? names;

    void Refresh(string query)
    {
        results.Clear();
        if (index != null) results.AddRange(index.Find(query, MaxResults));
        string above = Res.GetString("search_aboveHorizon"), below = Res.GetString("search_belowHorizon");
        for (int i = 0; i < rows.Count; i++)
        {
            var (button, name, kind) = rows[i];
            bool shown = i < results.Count;
            if (button.GameObject.ActiveSelf != shown) button.GameObject.SetActive(shown);
            if (!shown) continue;
            var entry = results[i];
            // Stars show their name alone in the row, and their detail waits for the card; a
            // constellation reads like "Orion  ·  Ori".
            name.Text = entry.Detail.Length > 0 && entry.Kind != SearchKind.Star ? entry.Name + "  ·  " + entry.Detail : entry.Name;
            // The altitude is read once per refresh, so the label holds until the text changes.
            // Exactly 0° counts as below, as it does in Choose.
            kind.Text = KindText(entry.Kind) + " · " + (entry.Altitude() > 0f ? above : below);
        }
        // Each new query puts the highlight back on the best match, which is what Enter then
        // takes.
        Highlight(0);
    }

    void Highlight(int row)
    {
        // The ends hold instead of wrapping: with three results and the last highlighted, Down
        // asks for row 3 and gets row 2. With no results the index rests at 0.
        highlighted = results.Count == 0 ? 0 : Math.Clamp(row, 0, results.Count - 1);
        for (int i = 0; i < rows.Count; i++)
            if (rows[i].Button.TargetGraphic is { } graphic) graphic.Color = i == highlighted ? UiPalette.AccentDark : UiPalette.PanelLight;
    }

    public static string KindText(SearchKind kind) => Res.GetString(kind switch
    {
        SearchKind.SavedStar => "search_kind_savedStar",
        SearchKind.SolarBody => "search_kind_solarBody",
        SearchKind.Constellation => "search_kind_constellation",
        SearchKind.DeepSky => "search_kind_deepSky",
        _ => "search_kind_star",
    });

    void ChooseHighlighted()
    {
        if (results.Count > 0) Choose(highlighted);
    }

    void Choose(int slot)
    {
        // A press may name a slot the present results no longer fill; it is ignored.
        if (slot < 0 || slot >= results.Count) return;
        Choose(results[slot]);
    }

    /// <summary>Closes the field and turns to the entry: a glide when it is up, its card with guidance when it is not.</summary>
    public void Choose(SearchEntry entry)
    {
        // Close empties the results, but the entry is already in hand. CloseCard sets Chosen to
        // null, so Chosen has to be assigned after it.
        Close();
        CloseCard();
        Chosen = entry;
        // Two glides at once would both set the view each frame and pull it between their targets.
        if (glide is { IsDone: false }) StopRoutine(glide);
        if (entry.Altitude() > 0f) glide = StartRoutine(GlideTo(entry));
        else ShowCard(entry, below: true);
    }

    /// <summary>
    /// True from the press of the guide button until CloseCard; marks the navigation target as this
    /// card's own.
    /// </summary>
    bool guiding;

    void GuideToChosen()
    {
        if (Chosen is not { } entry || NavigationController.Controller is not { } navigation) return;
        // Position includes the turn of the sky root, so the inverse rotation takes it out before
        // the direction is read as right ascension and declination. Without a RotateSky instance
        // no turn is removed.
        var (ra, dec) = Sky.Constellations.SkyFrame.RaDec(Vector3.Transform(entry.Position(), Quaternion.Inverse(RotateSky.Instance?.Transform.Rotation ?? Quaternion.Identity)));
        navigation.SetBody(new CelestialBody(false, (float)ra, (float)dec));
        guiding = true;
        // The button has done its work for this entry; ShowCard decides afresh for the next one.
        guideButton.GameObject.SetActive(false);
    }

    /// <summary>Eases the view from where it looks to the entry in a second, then narrows the view until a star is drawn.</summary>
    IEnumerator GlideTo(SearchEntry entry)
    {
        var cam = SOCamManager.Instance;
        if (cam == null) yield break;
        // An active LookAtObject aims the camera again in every LateUpdate and would override the
        // glide; with a null target it returns early.
        if (cam.GetComponent<LookAtObject>() is { } look) look.SetVariables(null, null, false);
        var (az0, alt0) = StarSetter.GetAzimuthAltitude(cam.Transform.Forward);
        const float seconds = 1f;
        for (float t = 0f; t < seconds; t += Time.DeltaTime)
        {
            // Read anew each frame, because the sky may turn while the view is moving.
            var (az1, alt1) = StarSetter.GetAzimuthAltitude(entry.Position());
            float k = Easing.Evaluate(Ease.InOutCubic, t / seconds);
            // Takes the shorter way round, in the range -180 up to but not including 180. From
            // 350° to 10°: -340 + 540 = 200, less 180 gives a turn of +20° instead of -340°.
            float turn = ((az1 - az0) % 360f + 540f) % 360f - 180f;
            cam.SetView(az0 + turn * k, alt0 + (alt1 - alt0) * k);
            yield return null;
        }
        // The loop ends without a step at k = 1, so the view is set exactly on the entry here.
        var (az, alt) = StarSetter.GetAzimuthAltitude(entry.Position());
        cam.SetView(az, alt);
        // Rounding can carry the dot product of two unit vectors slightly past 1, where Acos gives
        // NaN; hence the clamp.
        float off = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(cam.Transform.Forward), Vector3.Normalize(entry.Position())), -1f, 1f)) * (180f / MathF.PI);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Search: turned to {0} ({1}) at azimuth {2:0.0}°, altitude {3:0.0}°; {4:0.00}° from the view's centre",
            entry.Name, entry.Kind, (az + 360f) % 360f, alt, off));
        // Narrows the view by 4% a frame, about half after 17 frames, until the star is in the
        // active pool. It stops after 90 frames or within 0.5 of the smallest zoom, so a star that
        // does not appear cannot hold up the arrival.
        if (entry.Subject is MyStar star and not Landmark)
            for (int frame = 0; frame < 90 && !Sky.Chambers.ChamberManager.ACTIVE_POOL.ContainsKey(star) && SOCamManager.CAM is { } camera
                                && camera.FieldOfView > SOCamManager.ZoomMin + 0.5f; frame++)
            {
                camera.FieldOfView = MathF.Max(SOCamManager.ZoomMin, camera.FieldOfView * 0.96f);
                yield return null;
            }
        // Cards in the sky close while the view moves: the last turn settles before one opens.
        yield return null;
        yield return null;
        Arrive(entry);
    }

    /// <summary>On arrival the entry's own card: constellations and landmarks open theirs, saved stars their page.</summary>
    void Arrive(SearchEntry entry)
    {
        // A case whose manager or card is absent fails its guard and falls to the default, so the
        // user still gets the search card. Plain catalogue stars arrive there too. The other cases
        // clear Chosen, as another view takes over.
        switch (entry.Subject)
        {
            case SavedStarCode saved when MenuManager.Manager is { } menu:
                Chosen = null;
                menu.HandleRegistrationCode(saved.Code, true);
                return;
            case Constellation or Landmark:
                Chosen = null;
                StartRoutine(OpenInfoPopup((CelestialBody)entry.Subject));
                return;
            case SkySearchSources.SolarBodyKey body when World.Current?.FindAll<IBodyCard>().FirstOrDefault() is { } opener:
                Chosen = null;
                opener.Open(body.Key);
                return;
            case Sky.DeepSky.DeepSkyObject item when World.Current?.FindAll<Sky.DeepSky.DeepSkyCard>().FirstOrDefault() is { } card:
                Chosen = null;
                card.Show(item);
                return;
            default:
                ShowCard(entry, below: false);
                return;
        }
    }

    /// <summary>The sky's information button appears beside the pick; pressing it for the user opens the card.</summary>
    static IEnumerator OpenInfoPopup(CelestialBody body)
    {
        SkySelectionManager.Select(body);
        var pressed = World.Current?.FindAll<IInfoButton>().FirstOrDefault();
        if (pressed == null) yield break;
        // The button needs some frames to appear after the selection. After 60 without it the
        // routine ends with the body selected and no pop-up.
        for (int frame = 0; frame < 60 && !pressed.BtnEnabled; frame++) yield return null;
        // The user may have opened a page during the wait, so the sky is checked again before the
        // press.
        if (pressed.BtnEnabled && SkyInFront) pressed.HideInfoButton(true);
    }

    void ShowCard(SearchEntry entry, bool below)
    {
        cardTitle.Text = entry.Name;
        var facts = new List<string> { KindText(entry.Kind) + (entry.Detail.Length > 0 ? " · " + entry.Detail : "") };
        if (entry.Subject is MyStar star)
            facts.Add(string.Format(CultureInfo.CurrentCulture, Res.GetString("search_magnitude"), (star.Magnitude / 100f).ToString("0.0", CultureInfo.CurrentCulture)));
        var (az, alt) = StarSetter.GetAzimuthAltitude(entry.Position());
        // The chosen text tells above from below, so the altitude is given without its sign:
        // -12.4° reads 12. An azimuth of -90° becomes 270°.
        facts.Add(string.Format(CultureInfo.CurrentCulture, Res.GetString(below ? "search_belowHorizon_at" : "search_aboveHorizon_at"),
            MathF.Round(MathF.Abs(alt)), MathF.Round((az + 360f) % 360f)));
        cardFacts.Text = string.Join("\n", facts);
        guideButton.GameObject.SetActive(below);
        Card.GameObject.SetActive(true);
        World.Current?.MarkVisualChange();
    }
}
