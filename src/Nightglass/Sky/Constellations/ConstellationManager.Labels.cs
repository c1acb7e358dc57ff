using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.I18n;
using Nightglass.Sky.Visuals;

namespace Nightglass.Sky.Constellations;

public sealed partial class ConstellationManager
{
    protected override void OnSingletonAwake() => Res.LanguageChanged += UpdateLabelTexts;

    protected override void OnDestroy()
    {
        if (Instance == this) Res.LanguageChanged -= UpdateLabelTexts;
        base.OnDestroy();
    }

    /// <summary>
    /// One label per constellation with stars, at the mean of its stars, under the constellation's holder; shown with
    /// the lines, since the lines holder and the holders are switched together.
    /// </summary>
    void CreateLabels()
    {
        foreach (var (constellation, holder) in constTransformDict)
        {
            if (!constellation.HasStars) continue;
            var labelObject = new GameObject(constellation.Name + " label");
            labelObject.Transform.Position = constellation.GetMeanCoordinate();
            labelObject.Transform.LocalScale = LabelScale;
            labelObject.Transform.SetParent(holder.Transform, true);
            var label = labelObject.AddComponent(new TextMesh
            {
                Text = constellation.Name,
                Anchor = TextAnchor.MiddleCenter,
                // The label lies in its own plane, turned towards the observer; the mirrored scale makes it read right.
                FaceCamera = false,
                CharacterSize = LabelCharacterSize,
                SortingOrder = RenderOrder.ConstellationLabels,
            });
            labelObject.Transform.Position += labelObject.Transform.Forward * LabelOffset;
            ConstLabelDict[constellation] = label;
        }
    }

    /// <summary>Every constellation label, in constellation order.</summary>
    public List<TextMesh> GetLabels() => ConstLabelDict.Values.ToList();

    public Color LabelColor() => LabelsColor;

    /// <summary>Labels show the constellations' names in the interface language, which also become their display names.</summary>
    public void UpdateLabelTexts()
    {
        foreach (var (constellation, label) in ConstLabelDict)
        {
            string name = Res.GetString(constellation.Name + "_Name");
            label.Text = name;
            constellation.GetTranslatedName = name;
        }
    }

    static void FaceLabels(List<TextMesh> labels) => SkyVisualUpdates.UpdateLabelRotation(labels);

    void FadeLabels(List<TextMesh> labels) => SkyVisualUpdates?.UpdateLabels(labels, LabelsColor);
}
