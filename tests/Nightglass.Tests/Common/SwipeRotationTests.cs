/*
 * Checks the turning and darkening of carousel cards, first as plain arithmetic and then on a
 * laid-out canvas. The second test measures the cards by their corners on screen, so it covers the
 * whole path from scroll position through rotation to what is drawn.
 */
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Common;

public class SwipeRotationTests
{
    [Theory]
    // x units right of the centre: 45 turns a card 60° and darkens it by 40 %.
    [InlineData(0f, 0f, 1f)]
    [InlineData(45f, 60f, 0.6f)]
    [InlineData(-22.5f, -30f, 0.8f)]
    [InlineData(9f, 12f, 0.92f)]
    public void A_card_turns_by_x_over_45_times_60_degrees_and_darkens_with_the_turn(float x, float degrees, float brightness)
    {
        Assert.Equal(degrees, SwipeRotation.AngleFor(x), 4);
        // Brightness is worked out from the angle and not from x, and the direction doesn't
        // matter: x = -22.5 gives -30°, half of the full 60°, so half of the 40 % is taken off and
        // 0.8 remains.
        Assert.Equal(brightness, SwipeRotation.BrightnessFor(SwipeRotation.AngleFor(x)), 4);
    }

    [Fact]
    public void Cards_of_a_carousel_turn_about_the_vertical_axis_so_they_narrow_without_tilting()
    {
        using var app = new AppHost();
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        canvas.GameObject.AddComponent<UiRect>();
        var viewport = UiKit.Node(canvas.Transform, "Viewport", new Vector2(0.5f, 0.5f), new Vector2(1000, 600));
        var scroller = ScrollPagination.Create(viewport, UiKit.Node(canvas.Transform, "Dots"));
        var rotation = viewport.GameObject.AddComponent<SwipeRotation>();
        rotation.Scroller = scroller;
        for (int i = 0; i < 3; i++) rotation.Cards.Add(UiKit.Node(scroller.AddPage("Page" + i).Transform, "Card", new Vector2(0.5f, 0.5f), new Vector2(800, 500)));
        // The middle of three pages is chosen so that there is a neighbour on each side; without
        // animation one step is enough to settle it.
        scroller.GoTo(1, animate: false);
        app.Host.Step();

        // The card in view faces the user; its neighbours turn 60° the other way each, keeping their height.
        float facing = Width(rotation.Cards[1]);
        // A card turned by 60° about the vertical axis appears cos 60° = 0.5 times as wide.
        Assert.Equal(0.5f, Width(rotation.Cards[0]) / facing, 3);
        Assert.Equal(0.5f, Width(rotation.Cards[2]) / facing, 3);
        Assert.Equal(Height(rotation.Cards[1]), Height(rotation.Cards[0]), 1);
        Assert.Equal(500f / 800f, Height(rotation.Cards[1]) / facing, 3);
        // Width can't tell a left turn from a right one, so the turned X axis is compared: Y stays
        // at zero and Z has opposite signs on the two sides.
        var left = Vector3.Transform(Vector3.UnitX, rotation.Cards[0].Transform.LocalRotation);
        var right = Vector3.Transform(Vector3.UnitX, rotation.Cards[2].Transform.LocalRotation);
        Assert.True(MathF.Abs(left.Y) < 1e-5f && MathF.Sign(left.Z) == -MathF.Sign(right.Z), $"turns {left} and {right}");
    }

    static float Width(UiRect rect)
    {
        var c = rect.ScreenCorners();
        return Vector2.Distance(c[0], c[1]);
    }

    static float Height(UiRect rect)
    {
        var c = rect.ScreenCorners();
        return Vector2.Distance(c[0], c[3]);
    }
}
