using Nightglass.Engine;

namespace Nightglass.Sky.Constellations;

public sealed partial class ConstellationManager
{
    float LineWidth => 4f;
    Color LineColor => new(0.45f, 0.62f, 0.9f);

    static void FaceLabels(List<TextMesh> labels) { _ = labels; }

    void FadeLabels(List<TextMesh> labels) { _ = labels; }

    public void UpdateLabelTexts() { }
}
