/*
 * Checks UI layout, pointer picking and button clicks in screen pixels. The constructor sets up a
 * 540 × 960 screen with a canvas of 1080 × 1920 units, so a unit is half a pixel, and Element
 * hangs new rectangles under that canvas or a given parent. Layout tests read the corners straight
 * from the rectangles, while the button test sends mouse frames through the host. Screen is
 * static, so Dispose puts 1280 × 800 back for the tests that follow.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Desktop.Tests.Interface;

public sealed class UiLayoutTests : IDisposable
{
    readonly HeadlessHost host = new();
    readonly Canvas canvas;

    public UiLayoutTests()
    {
        Screen.Width = 540;
        Screen.Height = 960;
        canvas = new GameObject("Canvas").AddComponent<Canvas>();
        // Laid out for a 1080 × 1920 phone screen, shown at half that size.
        canvas.ReferenceResolution = new Vector2(1080, 1920);
    }

    public void Dispose()
    {
        host.Dispose();
        Screen.Width = 1280;
        Screen.Height = 800;
    }

    UiRect Element(string name, Transform? parent = null) => new GameObject(name, parent ?? canvas.Transform).AddComponent<UiRect>();

    /// <summary>
    /// Index 0 is the bottom-left corner and 2 the top-right, in pixels from the bottom left of the
    /// screen. The tolerance of 0.01 takes up rounding.
    /// </summary>
    static void AssertCorners(UiRect rect, float left, float bottom, float right, float top, string what)
    {
        var c = rect.ScreenCorners();
        var actual = (c[0].X, c[0].Y, c[2].X, c[2].Y);
        bool close = MathF.Abs(actual.Item1 - left) < 0.01f && MathF.Abs(actual.Item2 - bottom) < 0.01f && MathF.Abs(actual.Item3 - right) < 0.01f && MathF.Abs(actual.Item4 - top) < 0.01f;
        Assert.True(close, $"{what}: corners {actual}, expected ({left}, {bottom}, {right}, {top})");
    }

    [Fact]
    public void CanvasScalesWithTheScreen()
    {
        Assert.Equal(0.5f, canvas.ScaleFactor, 5);
        Assert.Equal(new Vector2(1080, 1920), canvas.Size);
        // At 0 the width alone decides: 1080 / 1080 = 1, although the height still gives 960 /
        // 1920 = 0.5.
        canvas.MatchWidthOrHeight = 0f;
        Screen.Width = 1080;
        Assert.Equal(1f, canvas.ScaleFactor, 5);
    }

    [Fact]
    public void ElementsAnchorToTheirParentsCornersAndEdges()
    {
        var topRight = Element("Top right");
        topRight.AnchorMin = topRight.AnchorMax = topRight.Pivot = Vector2.One;
        topRight.SizeDelta = new Vector2(200, 100);
        topRight.AnchoredPosition = new Vector2(-20, -20);
        // The offset of -20 units is 10 pixels in from the corner (540, 960), so the right and top
        // edges are 530 and 950; 200 × 100 units make 100 × 50 pixels.
        AssertCorners(topRight, 430, 900, 530, 950, "top-right element");

        var bar = Element("Bottom bar").Stretch();
        bar.AnchorMax = new Vector2(1, 0);
        bar.Pivot = new Vector2(0.5f, 0);
        // With the anchors apart in x, SizeDelta adds to the anchored width: 1080 - 40 = 1040
        // units, or 520 pixels from 10 to 530. In y the anchors meet, so 160 is the height itself,
        // 80 pixels.
        bar.SizeDelta = new Vector2(-40, 160);
        AssertCorners(bar, 10, 0, 530, 80, "bottom bar stretched across with 20-unit margins");

        var inner = Element("Inner", bar.Transform).Stretch(inset: 10);
        AssertCorners(inner, 15, 5, 525, 75, "child stretched inside the bar with an inset");
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivot()
    {
        var button = Element("Button").Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        button.Transform.LocalScale = new Vector3(2, 2, 1);
        AssertCorners(button, 220, 430, 320, 530, "doubled about the centre");

        button.Transform.LocalScale = Vector3.One;
        // Unscaled, the corner lies at (-25, -25) pixels from the centre (270, 480); the turn
        // makes that (25, -25), which is (295, 455). The corner keeps its index 0.
        button.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2);
        var corners = button.ScreenCorners();
        // A quarter turn counter-clockwise carries the bottom-left corner to the bottom right.
        Assert.True(Vector2.Distance(corners[0], new Vector2(295, 455)) < 0.01f, $"turned bottom-left corner at {corners[0]}");
    }

    [Fact]
    public void PointerHitsTheTopmostTargetOnly()
    {
        var below = Element("Below").Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400)).GameObject.AddComponent<UiImage>();
        var above = Element("Above").Place(new Vector2(0.5f, 0.5f), new Vector2(100, 100)).GameObject.AddComponent<UiImage>();
        var centre = new Vector2(270, 480);
        // 80 pixels from the centre is inside Below, which reaches 100, and outside Above, which
        // reaches 25.
        var edge = new Vector2(270 + 80, 480);

        Assert.Same(above, UiPointer.Raycast(centre));
        Assert.Same(below, UiPointer.Raycast(edge));
        Assert.Null(UiPointer.Raycast(new Vector2(5, 5)));

        above.RaycastTarget = false;
        Assert.Same(below, UiPointer.Raycast(centre));

        var overlay = new GameObject("Overlay").AddComponent<Canvas>();
        overlay.SortingOrder = 10;
        var popup = new GameObject("Popup", overlay.Transform).AddComponent<UiRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(50, 50)).GameObject.AddComponent<UiImage>();
        Assert.Same(popup, UiPointer.Raycast(centre));
        popup.GameObject.SetActive(false);
        // Above is still switched off as a target, so with the popup inactive Below is hit.
        Assert.Same(below, UiPointer.Raycast(centre));
    }

    [Theory]
    [InlineData("press and release inside", true, true, false, true, 1)]
    [InlineData("release outside", true, false, false, true, 0)]
    [InlineData("covered by another element", true, true, true, true, 0)]
    [InlineData("not interactable", true, true, false, false, 0)]
    public void ButtonClicksOnAPressThatStartsAndEndsOverIt(string story, bool pressInside, bool releaseInside, bool covered, bool interactable, int expectedClicks)
    {
        var rect = Element("Button").Place(new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        rect.GameObject.AddComponent<UiImage>();
        var button = rect.GameObject.AddComponent<UiButton>();
        button.Interactable = interactable;
        // Created later under the same parent, the cover lies above the button and takes the
        // press.
        if (covered) Element("Cover").Place(new Vector2(0.5f, 0.5f), new Vector2(400, 400)).GameObject.AddComponent<UiImage>();
        int clicks = 0;
        button.Clicked += () => clicks++;
        var inside = new Vector2(270, 480);
        var outside = new Vector2(10, 10);
        host.Step();

        // The button is held in this frame and no longer in the next, whose empty ButtonsHeld is
        // the release. The element covers 100 × 50 pixels round the centre, so (10, 10) lies well
        // outside.
        var press = new InputFrame { MousePosition = pressInside ? inside : outside };
        press.ButtonsHeld.Add(MouseButton.Left);
        host.NextInput = press;
        host.Step();
        host.NextInput = new InputFrame { MousePosition = releaseInside ? inside : outside };
        host.Step();

        Assert.True(clicks == expectedClicks, $"{story}: {clicks} clicks, expected {expectedClicks}");
    }
}
