using System.Numerics;

namespace Nightglass.Engine.Tests.Rendering;

public class UiTextSizeTests
{
    /// <summary>A 1080 × 1920 column fitted into 1280 × 800: 0.4167 pixels per unit, so 16.5 pixels are 39.6 units.</summary>
    static UiText Text(string value, float fontSize, Vector2 box, int? bestFitMin = null, float minPixels = 16.5f)
    {
        var root = new GameObject("Canvas");
        root.AddComponent(new Canvas { ReferenceResolution = new Vector2(1080, 1920), FitInside = true, MinTextPixels = minPixels });
        root.AddComponent<UiRect>();
        var child = new GameObject("Text", root.Transform);
        child.AddComponent<UiRect>().SizeDelta = box;
        var text = child.AddComponent(new UiText { Text = value, FontSize = fontSize });
        if (bestFitMin is { } min)
        {
            text.ResizeTextForBestFit = true;
            text.ResizeTextMinSize = min;
            text.ResizeTextMaxSize = (int)fontSize;
        }
        return text;
    }

    [Theory]
    [InlineData("Date", 28f, null, 39.6f)]            // a fixed size under the floor is raised to it
    [InlineData("Star details", 64f, null, 64f)]      // a size above it stays
    [InlineData("Date", 36f, 20, 40f)]                // best fit between the floor and a maximum under it
    [InlineData("Date", 60f, 20, 60f)]                // best fit that fits at its maximum
    [InlineData("A description that is far too long for its box", 60f, 20, 40f)] // shrinks, but only to the floor
    public void Texts_never_draw_under_the_canvas_minimum(string value, float fontSize, int? bestFitMin, float expected)
    {
        using var host = new HeadlessHost();
        Screen.Width = 1280;
        Screen.Height = 800;
        var text = Text(value, fontSize, new Vector2(400, 70), bestFitMin);
        Assert.Equal(expected, text.EffectiveFontSize, 1);
        Assert.True(text.EffectiveFontSize * text.Rect!.Canvas!.ScaleFactor >= 16.5f - 0.01f);
    }

    [Fact]
    public void Without_a_minimum_best_fit_keeps_its_own_range()
    {
        using var host = new HeadlessHost();
        Screen.Width = 1280;
        Screen.Height = 800;
        Assert.InRange(Text("A description that is far too long for its box", 60f, new Vector2(400, 70), 20, minPixels: 0).EffectiveFontSize, 20f, 39f);
        Assert.Equal(28f, Text("Date", 28f, new Vector2(400, 70), minPixels: 0).EffectiveFontSize);
    }
}
