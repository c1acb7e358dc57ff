using System.Numerics;
using Nightglass.Analytics;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// Base of every page of the screen stack: a panel over the reference column with a title, the background that keeps
/// clicks from reaching the sky, and a <see cref="StackElement"/> that opens and closes it.
///
/// Adding a page from another subsystem:
/// <list type="number">
/// <item>Derive from <c>StackPage</c>; set <see cref="Title"/> (the <see cref="StackElement.SETitle"/> others test),
/// <see cref="HeaderId"/> (a string ID) and, for a pop-up, <see cref="Animation"/>; build the widgets in
/// <see cref="BuildContent"/> under <c>content</c> with <see cref="UiKit"/> (sizes in the 1080 × 1920 column's units;
/// the menu bar's circles cover the bottom 330 units, so keep buttons above <see cref="ContentBottom"/>).</item>
/// <item>Create it with <c>StackPage.Create&lt;MyPage&gt;(ShellLayout.Instance!.Pages)</c> (or list it in
/// <see cref="ShellPages"/> so that it exists from the start); it starts hidden.</item>
/// <item>Open it with <c>page.Element.Show()</c>, close it with <c>page.Element.Pop()</c>. Esc pops the top page; a
/// button of the page gets <c>Operation = "BTN_…"</c> so scripts can press it; <see cref="OnShown"/> runs on each opening.</item>
/// </list>
/// </summary>
public abstract class StackPage : Component
{
    /// <summary>Column units above the bottom edge kept free for the menu bar.</summary>
    public const float ContentBottom = 400f;

    public StackElement Element { get; private set; } = null!;
    public UiRect Root { get; private set; } = null!;
    public UiRect Content { get; private set; } = null!;

    public abstract string Title { get; }
    public virtual string HeaderId => "";
    /// <summary>The screen this page reports; a page with no name of its own in the table reports "None".</summary>
    public virtual ScreenID AnalyticsTrackID => Unlisted;

    /// <summary>A screen ID outside the table: reported as "None".</summary>
    public const ScreenID Unlisted = (ScreenID)(-1);
    public virtual StackAnimationType Animation => StackAnimationType.SLIDE_IN_RIGHT;
    /// <summary>Whether pages underneath slide far away (a full page) or only aside (a pop-up over a page).</summary>
    public virtual bool ClaimScreen => false;

    public static T Create<T>(Transform parent) where T : StackPage, new()
    {
        var root = UiKit.Node(parent, typeof(T).Name).Stretch();
        var page = root.GameObject.AddComponent<T>();
        page.Setup(root);
        return page;
    }

    void Setup(UiRect root)
    {
        Root = root;
        Element = root.GameObject.AddComponent<StackElement>();
        Element.SETitle = Title;
        Element.AnalyticsTrackID = AnalyticsTrackID;
        Element.StackAnimation = Animation;
        Element.ClaimScreen = ClaimScreen;
        Element.AnimationTime = Animation == StackAnimationType.SLIDE_IN_RIGHT ? 0.6f : 0.45f;
        root.Group(0f);
        if (Animation == StackAnimationType.SLIDE_IN_RIGHT)
        {
            // Opaque: neither the menu a page opened from nor a page it covers may read through it.
            var background = UiKit.Panel(UiKit.Node(root.Transform, "Background").Stretch(), UiPalette.Panel with { A = 1f }, 0);
            background.RaycastTarget = true;
            Content = UiKit.Node(root.Transform, "Content").Stretch();
            if (HeaderId.Length > 0)
                UiKit.Label(UiKit.Row(Content.Transform, "Header", 90, 110), HeaderId, 64).BestFit(36);
            Content.GameObject.AddComponent<ScreenAnimation>();
        }
        else
        {
            // A pop-up: a dimmer over the column that takes the clicks around it, and a rounded card.
            var dim = UiKit.Panel(UiKit.Node(root.Transform, "Dim").Stretch(), UiPalette.Scrim, 0);
            dim.RaycastTarget = true;
            dim.Color = UiPalette.Scrim.WithAlpha(0.7f);
            Element.Fade = FadeMaterial.On(dim.GameObject, includeChildren: false);
            Element.BackgroundFadeAmount = 0.7f;
            Content = UiKit.Node(root.Transform, "Content", new Vector2(0.5f, 0.5f), new Vector2(900, 900));
            var card = UiKit.Panel(Content, UiPalette.Panel with { A = 0.98f }, 48);
            card.RaycastTarget = true;
            if (HeaderId.Length > 0)
                UiKit.Label(UiKit.Row(Content.Transform, "Header", 50, 120, 50), HeaderId, 56).BestFit(30);
        }
        Element.StackScreenContent = Content;
        Element.ShownChanged += shown =>
        {
            if (!shown)
            {
                OnHidden();
                return;
            }
            OnShown();
            // A page with one text field is there to be typed into.
            var fields = Root.GameObject.GetComponentsInChildren<KeyboardExposingInputField>().ToList();
            if (fields.Count == 1) fields[0].Select();
        };
        BuildContent(Content);
        root.GameObject.SetActive(false);
    }

    /// <summary>Builds the page's widgets once, when it is created.</summary>
    protected abstract void BuildContent(UiRect content);

    /// <summary>The back button at the page's top left; while the page is shown it steps back through the menu.</summary>
    protected UiButton AddBackButton(UiRect content, string operation)
    {
        var back = UiKit.Node(content.Transform, "BTN_Back", new Vector2(0, 1), new Vector2(120, 120), new Vector2(50, -85), new Vector2(0, 1));
        return UiKit.IconButton(back, IconShape.Back, () => { if (Element.IsShown) MenuManager.Manager?.Back(); }, operation);
    }

    /// <summary>Each time the page opens.</summary>
    protected virtual void OnShown() { }

    protected virtual void OnHidden() { }

    protected virtual void OnDestroyPage() { }

    protected override void OnDestroy() => OnDestroyPage();
}
