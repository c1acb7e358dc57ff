using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Shell;
using Nightglass.Tests.Registry;
using static Nightglass.Tests.Registry.SavedStarFixtures;

namespace Nightglass.Tests.Shell;

/// <summary>
/// Every page in every interface language as drawn in a landscape window, measured with the fonts that draw it: texts
/// readable, whole, inside their page and not on the sky; no text under a control it does not belong to, and no
/// control under another.
/// </summary>
public class PageTextLayoutTests
{
    /// <summary>
    /// The one code the fake source knows. Typing it leads to the star's page; the route for a
    /// missing star types another code and waits for STAR_NOT_FOUND.
    /// </summary>
    const string Code = "LPR805246";

    /// <summary>
    /// The button must already be active, because the rig's Button throws when none matches. The
    /// steps of a route therefore have to follow the order in which the pages open.
    /// </summary>
    static void Open(ShellRig rig, string operation)
    {
        rig.Click(rig.Button(operation));
        rig.Settle();
        rig.Steps.Seconds(1);
    }

    /// <summary>
    /// Enters a code as a user does and waits for the state it should lead to. The source always
    /// knows Code, whatever is passed as code, so a caller that passes another one must also pass
    /// the state expected for it.
    /// </summary>
    static void OpenStarPage(ShellRig rig, string code = Code, MenuState until = MenuState.STAR_PAGE)
    {
        // The lookup's source is replaced only once the pages are bound, and before the code is
        // entered, so that the fake answers instead of the rig's offline transport.
        rig.Steps.Until("the pages are in the shell", () => Nightglass.Registry.Pages.RegistryPages.Instance is { IsBound: true });
        RegistrationLookup.Instance!.Source = new FakeStarSource().Knows(Star(Code, "17", "Stella Aurora", "9h 12m 17.54s +14° 59′ 45.6″ dec 6.49 mag"));
        rig.Click(rig.Menu.Layout.RightButton.Button);
        rig.UntilState(MenuState.REGISTER, 5).Settle();
        rig.Menu.IFCodeRegistration.Text = "";
        rig.Type(code);
        rig.Key(Key.Enter);
        rig.UntilState(until, 10).Settle();
    }

    /// <summary>Scrolls every list of the open pages to its end, where the rows out of view at first lie.</summary>
    static void ScrollToEnd(ShellRig rig)
    {
        foreach (var list in rig.Menu.Layout.Canvas.GameObject.GetComponentsInChildren<Nightglass.Common.Interface.ScrollView>())
            list.Offset = list.MaxOffset;
        rig.Steps.Seconds(0.5);
    }

    /// <summary>How to reach each page from the sky, as a user does.</summary>
    static readonly Dictionary<string, Action<ShellRig>> pages = new()
    {
        ["main menu"] = rig => Open(rig, "BTN_Main"),
        ["shop menu"] = rig => Open(rig, "BTN_OpenStore"),
        ["share menu"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenShare"); },
        ["register"] = rig => { Open(rig, "BTN_OpenRegister"); rig.Steps.Seconds(1); },
        ["no code yet"] = rig => { Open(rig, "BTN_OpenRegister"); rig.Steps.Seconds(1); Open(rig, "BTN_OpenNoCodePopup"); },
        ["code not found"] = rig => { OpenStarPage(rig, "ZZZ000000", MenuState.STAR_NOT_FOUND); rig.Steps.Seconds(1); },
        ["share the app"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenShare"); Open(rig, "BTN_ShareApp"); },
        ["star saved"] = rig => { OpenStarPage(rig); rig.Steps.Seconds(1); },
        ["star page"] = rig => { OpenStarPage(rig); Open(rig, "BTN_CloseStarSaved"); },
        ["share card"] = rig => { OpenStarPage(rig); Open(rig, "BTN_CloseStarSaved"); Open(rig, "BTN_OpenStarShare"); },
        ["guidance"] = rig => { OpenStarPage(rig); Open(rig, "BTN_CloseStarSaved"); Open(rig, "BTN_NavigateToStar"); },
        ["my stars"] = rig => { OpenStarPage(rig); Open(rig, "BTN_CloseStarSaved"); StackElement.PopAllElements(); rig.Menu.BTN_OpenKeepsake(); rig.Settle(); rig.Steps.Seconds(1); },
        ["settings"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenSettings"); },
        ["settings, end of the list"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenSettings"); ScrollToEnd(rig); },
        ["language list"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenSettings"); ScrollToEnd(rig); Open(rig, "BTN_Language"); },
        ["gifts"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenGift"); },
        ["gift details"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenGift"); Open(rig, "BTN_GiftMoreInfo"); },
        ["discount"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenGift"); Open(rig, "BTN_Discount"); },
        ["discount with this month's coupon"] = rig =>
        {
            var now = Nightglass.Shop.ShopClock.Now;
            Prefs.SetString(Nightglass.Shop.GiftManager.CouponCodeKey, "STARS-2412-WINTER");
            Prefs.SetInt(Nightglass.Shop.GiftManager.CouponYearKey, now.Year);
            Prefs.SetInt(Nightglass.Shop.GiftManager.CouponMonthKey, now.Month);
            Open(rig, "BTN_Main"); Open(rig, "BTN_OpenGift"); Open(rig, "BTN_Discount");
            Nightglass.Shop.GiftManager.Instance!.GetCouponCode();
            rig.Steps.Seconds(0.5);
        },
        ["my place"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenSettings"); Open(rig, "BTN_OpenMyPlace"); },
        ["choose a place"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_ChooseBest"); },
        ["choose a date"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_ChooseBest"); Open(rig, "BTN_ChooseLocation"); },
        ["choose a constellation"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_ChooseBest"); Open(rig, "BTN_ChooseLocation"); Open(rig, "BTN_ChooseDate"); },
        ["order summary"] = rig =>
        {
            Open(rig, "BTN_Main"); Open(rig, "BTN_ChooseBest"); Open(rig, "BTN_ChooseLocation"); Open(rig, "BTN_ChooseDate");
            var cancer = Nightglass.Sky.StarManager.Manager!.Constellations.First(c => c.Name == "Cancer");
            Nightglass.Shop.ChooseBest.OrderContainer.Instance!.SetConstellation(cancer);
            rig.Settle();
            rig.Steps.Seconds(1);
        },
        // Cancer's description is among the longest of the constellation cards.
        ["constellation card"] = rig =>
        {
            var world = rig.App.Host.World;
            var cancer = Nightglass.Sky.StarManager.Manager!.Constellations.First(c => c.Name == "Cancer");
            world.FindAll<Nightglass.Selection.SkySelectionManager>().Single().SelectCelestialBody(cancer);
            var pressed = world.FindAll<Nightglass.Info.ConstellationPressed>().Single();
            rig.Steps.Seconds(pressed.WaitTime + 0.1);
            pressed.HideInfoButton(true);
            rig.Steps.Seconds(1);
        },
        ["tutorial"] = rig => { Open(rig, "BTN_Main"); Open(rig, "BTN_OpenTutorial"); },
    };

    static readonly Nightglass.I18n.Res.Language[] languages =
        Enum.GetValues<Nightglass.I18n.Res.Language>().Where(l => l != Nightglass.I18n.Res.Language.UNDEFINED).ToArray();

    static readonly Lazy<Nightglass.Desktop.Text.FontLibrary> fonts = new(() => new Nightglass.Desktop.Text.FontLibrary());

    /// <summary>
    /// Pairs each page with each language: 18 pages in 2 languages give 36 cases. A new entry in
    /// the table is tested in both without further work.
    /// </summary>
    public static TheoryData<string, Nightglass.I18n.Res.Language> PageNames
    {
        get
        {
            var data = new TheoryData<string, Nightglass.I18n.Res.Language>();
            foreach (var language in languages)
                foreach (string page in pages.Keys) data.Add(page, language);
            return data;
        }
    }

    /// <summary>
    /// Climbs from the node itself to the nearest ancestor with a StackElement. Texts outside such
    /// a page give null, and Check then compares them with one another as one group.
    /// </summary>
    static Transform? PageOf(Transform node)
    {
        for (var t = node; t != null; t = t.Parent) if (t.GameObject.GetComponent<StackElement>() != null) return t;
        return null;
    }

    static UiRect? MapOf(Transform node)
    {
        for (var t = node; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Nightglass.Shop.Map.MapWidget>() != null) return t.GameObject.GetComponent<UiRect>();
        return null;
    }

    /// <summary>
    /// A node counts as being under itself, since the climb starts at the node.
    /// </summary>
    static bool Under(Transform node, Transform ancestor)
    {
        for (var t = node; t != null; t = t.Parent) if (t == ancestor) return true;
        return false;
    }

    /// <summary>
    /// The intersection of two boxes: 0 to 100 clipped by 20 to 80 gives 20 to 80. Boxes that do
    /// not meet would give a left beyond the right, so Check drops those texts before it calls
    /// this.
    /// </summary>
    static (float Left, float Bottom, float Right, float Top) Clipped((float Left, float Bottom, float Right, float Top) box, (float Left, float Bottom, float Right, float Top) clip) =>
        (Math.Max(box.Left, clip.Left), Math.Max(box.Bottom, clip.Bottom), Math.Min(box.Right, clip.Right), Math.Min(box.Top, clip.Top));

    /// <summary>The part of a text's box its lines cover, placed by its anchor.</summary>
    static (float Left, float Bottom, float Right, float Top) Ink(UiText text, (float Left, float Bottom, float Right, float Top) box, System.Numerics.Vector2 size, System.Numerics.Vector2 needed)
    {
        // Screen pixels per layout unit, taken from the width and used for the height too, so it
        // holds for evenly scaled texts. The lower bound keeps a box of no width from dividing by
        // zero.
        float k = (box.Right - box.Left) / MathF.Max(1e-3f, size.X);
        // Capped at the box's own size, so the ink never reaches outside it; a text too long for
        // its box is reported by the size check instead.
        float w = MathF.Min(needed.X, size.X) * k, h = MathF.Min(needed.Y, size.Y) * k;
        string anchor = text.Anchor.ToString();
        // The share of the free space left of the ink. In a box 100 wide with ink 40 wide, a name
        // ending in Left starts it at 0, one ending in Right at 60, and others at 30. The vertical
        // share works alike, with 1 for the top.
        float fx = anchor.EndsWith("Left") ? 0 : anchor.EndsWith("Right") ? 1 : 0.5f;
        float fy = anchor.StartsWith("Upper") ? 1 : anchor.StartsWith("Lower") ? 0 : 0.5f;
        float left = box.Left + (box.Right - box.Left - w) * fx, bottom = box.Bottom + (box.Top - box.Bottom - h) * fy;
        return (left, bottom, left + w, bottom + h);
    }

    /// <summary>
    /// Takes a pixel off each side, so two inks count as overlapping only when they share more than
    /// 2 pixels in both directions.
    /// </summary>
    static (float Left, float Bottom, float Right, float Top) Shrunk((float Left, float Bottom, float Right, float Top) b) => (b.Left + 1, b.Bottom + 1, b.Right - 1, b.Top - 1);

    /// <summary>
    /// The half pixel of slack lets edges that differ only by rounding pass.
    /// </summary>
    static bool Contains((float Left, float Bottom, float Right, float Top) outer, (float Left, float Bottom, float Right, float Top) inner, float slack = 0.5f) =>
        inner.Left >= outer.Left - slack && inner.Bottom >= outer.Bottom - slack && inner.Right <= outer.Right + slack && inner.Top <= outer.Top + slack;

    /// <summary>
    /// The comparisons are strict, so boxes that merely touch do not overlap.
    /// </summary>
    static bool Overlaps((float Left, float Bottom, float Right, float Top) a, (float Left, float Bottom, float Right, float Top) b) =>
        a.Left < b.Right && b.Left < a.Right && a.Bottom < b.Top && b.Bottom < a.Top;

    [Theory]
    [MemberData(nameof(PageNames))]
    public void Every_text_of_a_page_is_readable_whole_and_on_its_page(string page, Nightglass.I18n.Res.Language language)
    {
        TextMetrics.Measurer = new Nightglass.Desktop.Text.FontTextMeasurer(fonts.Value);
        try
        {
            using var rig = new ShellRig(width: 1280, height: 800);
            rig.UntilState(MenuState.SKY_VIEW).Settle();
            Nightglass.I18n.Res.SetLanguage(language);
            try
            {
                pages[page](rig);
                Check(rig, page);
            }
            finally
            {
                Nightglass.I18n.Res.SetLanguage(Nightglass.I18n.Res.Language.ENGLISH);
            }
        }
        finally
        {
            TextMetrics.Measurer = new ApproximateTextMeasurer();
        }
    }

    /// <summary>A control's own texts (its label, inside it or beside it under one row) lie on it by design.</summary>
    static bool Labels(UiButton control, Transform text)
    {
        if (Under(text, control.Transform)) return true;
        // A control that stands for its whole row (a list entry) carries the row's texts.
        return control.Transform.Parent is { } row && Under(text, row) && control.GetComponent<UiRect>() is { } rect && text.GameObject.GetComponent<UiRect>() is { } own
            && Contains(rect.ScreenBounds(), own.ScreenBounds(), 1f);
    }

    /// <summary>The controls a user sees and can press: enabled, not faded out, in the window and in their list's view.</summary>
    static List<(UiButton Control, (float Left, float Bottom, float Right, float Top) Box)> VisibleControls(Canvas canvas, IReadOnlyList<UiGraphic> drawn, (float, float, float, float) window)
    {
        var found = new List<(UiButton, (float, float, float, float))>();
        foreach (var button in canvas.GameObject.GetComponentsInChildren<UiButton>())
        {
            if (!button.IsActiveAndEnabled || !button.Interactable || button.GetComponent<UiRect>() is not { } rect) continue;
            if (UiGroup.Of(button.Transform).Alpha < 0.05f) continue;
            var box = rect.ScreenBounds();
            var clip = UiMask.ClipOf(button.Transform) ?? window;
            if (!Overlaps(box, window) || !Overlaps(box, clip)) continue;
            // A shade over the whole window that closes an open list or pop-up lies under everything of it by design.
            if (Contains(box, window)) continue;
            var seen = Clipped(box, clip);
            // Under an opaque page drawn over it: out of reach.
            int own = -1;
            for (int i = 0; i < drawn.Count && own < 0; i++) if (Under(drawn[i].Transform, button.Transform)) own = i;
            bool hidden = false;
            for (int j = own + 1; own >= 0 && j < drawn.Count && !hidden; j++)
                hidden = drawn[j] is UiImage { IsDrawn: true } cover && cover.DrawColor.A >= 0.99f && !Under(cover.Transform, button.Transform) && Contains(cover.Rect!.ScreenBounds(), seen);
            if (own < 0 || hidden) continue;
            found.Add((button, seen));
        }
        return found;
    }

    static void Check(ShellRig rig, string page)
    {

        var layout = rig.Menu.Layout;
        var window = (0f, 0f, (float)Screen.Width, (float)Screen.Height);
        // Every canvas, in drawing order: the information cards have a canvas of their own over the shell's.
        var canvases = UiDrawOrder.Canvases(rig.App.Host.World);
        var drawn = canvases.SelectMany(c => UiDrawOrder.Graphics(c)).ToList();
        var problems = new List<string>();
        var inked = new List<(string Name, Transform? Page, (float Left, float Bottom, float Right, float Top) Ink)>();
        var inkedOwners = new Dictionary<string, Transform>();
        int seen = 0;
        for (int i = 0; i < drawn.Count; i++)
        {
            if (drawn[i] is not UiText { Text.Length: > 0 } text || !text.IsDrawn || text.DrawColor.A < 0.05f) continue;
            var rect = text.Rect!;
            var box = rect.ScreenBounds();
            var clip = UiMask.ClipOf(text.Transform) ?? window;
            // Parked beyond the window or scrolled out of its list: not seen.
            if (!Overlaps(box, window) || !Overlaps(box, clip)) continue;
            // Under an opaque page drawn later (the page a new one covers): not seen either.
            bool hidden = false;
            UiImage? cutBy = null;
            for (int j = i + 1; j < drawn.Count && !hidden; j++)
            {
                if (drawn[j] is not UiImage { IsDrawn: true } cover || cover.DrawColor.A < 0.99f) continue;
                var coverBox = cover.Rect!.ScreenBounds();
                hidden = Contains(coverBox, box);
                // Half under another page: the rest sticks out beside it. A pop-up's card lies over its page by design.
                if (!hidden && PageOf(cover.Transform) is { } coverPage && coverPage != PageOf(text.Transform)
                    && coverPage.GameObject.GetComponent<StackElement>()!.StackAnimation == StackAnimationType.SLIDE_IN_RIGHT
                    && Overlaps(Shrunk(coverBox), Clipped(box, clip))) cutBy = cover;
            }
            if (hidden) continue;
            if (cutBy != null) problems.Add($"'{text.Text}' ({text.GameObject.Name}) is cut by the page {PageOf(cutBy.Transform)!.GameObject.Name} over it");
            seen++;
            string name = $"'{text.Text}' ({text.GameObject.Name} #{text.GameObject.GetHashCode()})";

            var toScreen = rect.ToScreen;
            float pixels = text.EffectiveFontSize * new System.Numerics.Vector2(toScreen.M21, toScreen.M22).Length();
            if (pixels < ShellLayout.MinTextPixels - 0.01f) problems.Add($"{name} is {pixels:0.0} px high");

            var size = rect.Size;
            var needed = TextMetrics.Measure(text.Text, text.EffectiveFontSize, text.Wrap ? size.X : null);
            if (needed.X > size.X + 0.5f || needed.Y > size.Y + 0.5f) problems.Add($"{name} needs {needed} in a box of {size}");
            // Within one page: a pop-up's card lies over the page under it by design.
            var ink = Ink(text, box, size, needed);
            var owner = PageOf(text.Transform);
            foreach (var (otherName, otherOwner, otherInk) in inked)
                if (otherOwner == owner && Overlaps(Shrunk(ink), Shrunk(otherInk))) problems.Add($"{name} overlaps {otherName}");
            inked.Add((name, owner, ink));
            inkedOwners[name] = text.Transform;

            // A page's text stays in the column, and a map's names stay on their map (set beside the column in a wide window).
            var map = MapOf(text.Transform);
            var area = map != null ? map.ScreenBounds() : Under(rect.Transform, layout.Column.Transform) ? layout.Column.ScreenBounds() : window;
            // A map's name has a margin round its ink for spacing; the ink is what must stay on the map.
            if (map != null) box = ink;
            // A list's mask cuts its rows at its edges by design.
            if (!Contains(area, Clipped(box, clip))) problems.Add($"{name} at {box} leaves its page");

            // The header and the menu bar stand on the sky by design, and so do notices of other canvases; everything
            // else of the shell lies on a page that covers it.
            if (Under(rect.Transform, layout.HeaderRect.Transform) || Under(rect.Transform, layout.MenuBar.Transform)) continue;
            if (!Under(rect.Transform, layout.Canvas.Transform)) continue;
            bool covered = false;
            for (int j = 0; j < i && !covered; j++)
                covered = drawn[j] is UiImage { IsDrawn: true } backdrop && backdrop.DrawColor.A >= 0.95f && Contains(backdrop.Rect!.ScreenBounds(), box);
            if (!covered) problems.Add($"{name} at {box} has the sky behind it");
        }
        var controls = canvases.SelectMany(c => VisibleControls(c, drawn, window)).ToList();
        // Within one page, as for texts: a pop-up lies over the page under it by design.
        foreach (var (name, owner, ink) in inked)
            foreach (var (control, box) in controls)
                if (PageOf(control.Transform) == owner && Overlaps(Shrunk(ink), Shrunk(box)) && !Labels(control, inkedOwners[name]))
                    problems.Add($"{name} lies under the control {control.Operation ?? control.GameObject.Name}");
        for (int a = 0; a < controls.Count; a++)
            for (int b = a + 1; b < controls.Count; b++)
            {
                var (first, firstBox) = controls[a];
                var (second, secondBox) = controls[b];
                if (Under(first.Transform, second.Transform) || Under(second.Transform, first.Transform)) continue;
                if (PageOf(first.Transform) != PageOf(second.Transform)) continue;
                if (Overlaps(Shrunk(firstBox), Shrunk(secondBox)))
                    problems.Add($"the control {first.Operation ?? first.GameObject.Name} at {firstBox} lies under {second.Operation ?? second.GameObject.Name} at {secondBox}");
            }
        Assert.True(seen > 0, $"no text of {page} is on screen");
        Assert.True(problems.Count == 0, $"{page}:\n" + string.Join("\n", problems));
    }
}
