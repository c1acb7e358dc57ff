using System.Numerics;
using Nightglass.Common;
using Nightglass.Common.Interface;
using Nightglass.Engine;

namespace Nightglass.Shell;

/// <summary>
/// The menu layer's objects: a canvas scaled so that the 1080 × 1920 reference column fits the window's height, the
/// column standing at the window's right edge (where the pages slide in from and the menu buttons sit) with the sky
/// free on its left, and in the column, back to front: header, menus, register panel, stacked pages, menu bar, pop-ups.
/// Full-window layers (stack dimmer, splash, tutorial) lie on the canvas itself.
/// </summary>
public sealed class ShellLayout : SingletonBehaviour<ShellLayout>
{
    public static readonly Vector2 Reference = new(1080, 1920);

    /// <summary>
    /// Smallest line height of a text on screen: 18 pixels is a 13-pixel font (a Noto Sans line is 1.36 em) whose
    /// letters stand about 12 pixels tall; on a landscape window that is larger than the scaled-down column would
    /// draw its small print.
    /// </summary>
    public const float MinTextPixels = 18f;

    public Canvas Canvas { get; private set; } = null!;
    public UiRect CanvasRect { get; private set; } = null!;
    public UiRect Column { get; private set; } = null!;
    public UiRect Dimmer { get; private set; } = null!;
    public UiText Header { get; private set; } = null!;
    public UiRect HeaderRect { get; private set; } = null!;
    public UiRect Menus { get; private set; } = null!;
    public UiRect Pages { get; private set; } = null!;
    public UiRect MenuBar { get; private set; } = null!;
    public UiRect Popups { get; private set; } = null!;
    public UiRect Overlays { get; private set; } = null!;

    public ButtonCircle LeftButton { get; private set; } = null!;
    public ButtonCircle CentreButton { get; private set; } = null!;
    public ButtonCircle RightButton { get; private set; } = null!;

    /// <summary>Builds the layer; the menu controller's handlers are bound to the buttons.</summary>
    public static ShellLayout Build(MenuManager menu)
    {
        var canvasObject = new GameObject("MenuCanvas");
        var layout = canvasObject.AddComponent<ShellLayout>();
        layout.BuildAll(canvasObject, menu);
        return layout;
    }

    void BuildAll(GameObject canvasObject, MenuManager menu)
    {
        Canvas = canvasObject.AddComponent<Canvas>();
        Canvas.ReferenceResolution = Reference;
        Canvas.FitInside = true;
        Canvas.SortingOrder = 10;
        Canvas.MinTextPixels = MinTextPixels;
        CanvasRect = canvasObject.AddComponent<UiRect>();

        Dimmer = UiKit.Node(Canvas.Transform, "StackBackground").Stretch();
        var dim = UiKit.Panel(Dimmer, UiPalette.Scrim.WithAlpha(0.55f), 0);
        dim.RaycastTarget = false;
        Dimmer.GameObject.AddComponent<StackBackground>();

        Column = UiKit.Node(Canvas.Transform, "Column", new Vector2(1, 0.5f), Reference, Vector2.Zero, new Vector2(1, 0.5f));
        HeaderRect = UiKit.Row(Column.Transform, "Header", 70, 150, 160);
        Header = UiKit.Text(HeaderRect, "", 72).BestFit(36);
        Header.Wrap = false;
        Header.GameObject.AddComponent(new I18n.RegisterText { Label = Header });
        Menus = UiKit.Node(Column.Transform, "Menus").Stretch();
        Pages = UiKit.Node(Column.Transform, "Pages").Stretch();
        MenuBar = UiKit.Node(Column.Transform, "MenuBar").Stretch();
        Popups = UiKit.Node(Column.Transform, "Popups").Stretch();
        Overlays = UiKit.Node(Canvas.Transform, "Overlays").Stretch();

        var leftRect = UiKit.Node(MenuBar.Transform, "BTN_Left", Vector2.Zero, new Vector2(190, 190), new Vector2(70, 70), Vector2.Zero);
        LeftButton = ButtonCircle.Create(leftRect, "BTN_OpenStore", menu.BTN_OpenStore,
            (IconShape.Gift, UiPalette.PanelLight), (IconShape.Back, UiPalette.PanelLight), (IconShape.Close, UiPalette.PanelLight),
            (IconShape.StarPlus, UiPalette.PanelLight), (IconShape.StarMinus, UiPalette.PanelLight));
        var centreRect = UiKit.Node(MenuBar.Transform, "BTN_Centre", new Vector2(0.5f, 0), new Vector2(230, 230), new Vector2(0, 140), new Vector2(0.5f, 0));
        CentreButton = ButtonCircle.Create(centreRect, "BTN_Main", menu.BTN_Main,
            (IconShape.Menu, UiPalette.PanelLight), (IconShape.Close, UiPalette.PanelLight));
        var rightRect = UiKit.Node(MenuBar.Transform, "BTN_Right", new Vector2(1, 0), new Vector2(190, 190), new Vector2(-70, 70), new Vector2(1, 0));
        RightButton = ButtonCircle.Create(rightRect, "BTN_OpenRegister", menu.BTN_OpenRegister,
            (IconShape.Search, UiPalette.AccentDark), (IconShape.Star, UiPalette.AccentDark), (IconShape.Check, UiPalette.AccentDark));
    }

    /// <summary>
    /// The layer of controls on the sky itself (search, time bar): over the sky, under the stack's dimmer and the
    /// column, so that any page covers them.
    /// </summary>
    public UiRect BuildSkyTools()
    {
        var tools = UiKit.Node(Canvas.Transform, "SkyTools").Stretch();
        var siblings = Canvas.Transform.Children;
        for (int i = 0; i < siblings.Count; i++)
            if (siblings[i] == Dimmer.Transform)
            {
                tools.Transform.SetSiblingIndex(i);
                break;
            }
        return tools;
    }

    /// <summary>The anchored positions the menu buttons rest at.</summary>
    public void ResetButtonPositions()
    {
        LeftButton.Rect.AnchoredPosition = new Vector2(70, 70);
        CentreButton.Rect.AnchoredPosition = new Vector2(0, 140);
        RightButton.Rect.AnchoredPosition = new Vector2(-70, 70);
    }
}
