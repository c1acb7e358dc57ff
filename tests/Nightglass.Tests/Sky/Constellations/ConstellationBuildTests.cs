/*
 * Checks what ConstellationManager builds from a catalogue: lines, holders and labels, and what it
 * logs when data is missing. FigureSky supplies the scene, either with SmallCatalogue, whose
 * Alpha, Beta and Gamma cover the incomplete cases, or with the full set of 88 constellations.
 * Some tests use its Build; the last two call BeginInit themselves to control the input or the
 * moment of checking.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky.Constellations;

namespace Nightglass.Tests.Sky.Constellations;

public class ConstellationBuildTests
{
    [Fact]
    public void Lines_of_fewer_than_two_stars_are_reported_and_not_drawn()
    {
        // Opened before the build so that its warnings are captured.
        using var log = new LogCapture();
        using var sky = new FigureSky(SmallCatalogue.Create).Build();
        var byName = sky.Manager.Constellations.ToDictionary(c => c.Name);

        Assert.Equal(new[] { 1 }, sky.Manager.ConstLineDict[byName["Alpha"]].Select(l => l.LineID));
        Assert.Empty(sky.Manager.ConstLineDict[byName["Beta"]]);
        Assert.Empty(sky.Manager.ConstLineDict[byName["Gamma"]]);
        // The exact list also shows that Gamma, which has no line to draw, causes no such warning.
        Assert.Equal(
            new[] { "Missing Stars for line: 2 for constellation: 1 - Alpha", "Missing Stars for line: 3 for constellation: 2 - Beta" },
            log.Messages(LogLevel.Warning).Where(m => m.StartsWith("Missing Stars", StringComparison.Ordinal)));
    }

    [Fact]
    public void Every_constellation_gets_a_holder_and_only_those_with_stars_a_label()
    {
        using var sky = new FigureSky(SmallCatalogue.Create).Build();
        var manager = sky.Manager;

        Assert.Equal(new[] { "Alpha", "Beta", "Gamma" }, manager.constTransformDict.Keys.Select(c => c.Name));
        Assert.Equal(3, manager.ConstLinesHolderDict.Count);
        // Beta has no drawn line but still gets a label: the label depends on having stars, not on
        // having lines.
        Assert.Equal(new[] { "Alpha", "Beta" }, manager.ConstLabelDict.Keys.Select(c => c.Name));
        var gamma = manager.constTransformDict.Keys.Single(c => c.Name == "Gamma");
        // Without stars there is no mean position, so the holder stays at the origin.
        Assert.Equal(Vector3.Zero, manager.constTransformDict[gamma].Transform.Position);
    }

    [Fact]
    public void A_label_sits_beside_its_figure_mirrored_and_facing_the_observer()
    {
        using var sky = new FigureSky().Build();
        var manager = sky.Manager;

        Assert.Equal(88, manager.GetLabels().Count);
        foreach (var (constellation, label) in manager.ConstLabelDict)
        {
            Assert.Equal(constellation.Name + " label", label.GameObject.Name);
            Assert.Same(manager.constTransformDict[constellation].Transform, label.Transform.Parent);
            Assert.Equal(TextAnchor.MiddleCenter, label.Anchor);
            var scale = label.Transform.LocalScale;
            // X is negative and Y positive with equal size: the text is mirrored but not
            // stretched.
            Assert.True(scale.X < 0 && scale.Y > 0 && MathF.Abs(scale.X + scale.Y) < 1e-5f, $"{constellation.Name}: label scale {scale}");
            // The observer is at the origin, so the direction to it is the negated position;
            // 0.9999 allows about 0.8°.
            Assert.True(Vector3.Dot(label.Transform.Forward, -Vector3.Normalize(label.Transform.Position)) > 0.9999f, $"{constellation.Name}: label does not face the observer");
            // The text runs along its own x axis; seen from the observer, upright, that must point to the right.
            Assert.False(label.FaceCamera);
            // For a label at +Z, UnitY × Z gives +X, the observer's right. Multiplying Right by
            // the negative X scale below gives the direction in which the mirrored text runs.
            var observerRight = Vector3.Cross(Vector3.UnitY, label.Transform.Position);
            Assert.True(Vector3.Dot(label.Transform.Right * scale.X, observerRight) > 0, $"{constellation.Name}: label reads backwards");
            float offset = Vector3.Distance(constellation.GetMeanCoordinate(), label.Transform.Position);
            Assert.True(MathF.Abs(offset - 125f) < 0.5f, $"{constellation.Name}: label {offset} units from the mean of its stars");
        }
    }

    [Fact]
    public void Without_constellations_the_build_reports_and_never_finishes()
    {
        using var log = new LogCapture();
        using var sky = new FigureSky(SmallCatalogue.Create);

        // BeginInit is called directly because the null list has to reach it; the host is then
        // stepped to show that no later frame completes the build.
        sky.Manager.BeginInit(null);
        sky.App.Host.Step(2);

        Assert.False(sky.Manager.Initialized);
        Assert.True(log.Contains(LogLevel.Error, "ConstellationManager Initialisations: Provided Constellation are null"));
    }

    [Fact]
    public void The_build_takes_one_frame()
    {
        using var sky = new FigureSky(SmallCatalogue.Create);

        // No frame is stepped between this call and the checks, so the whole build has to be
        // finished when BeginInit returns.
        sky.Manager.BeginInit(sky.Catalogue.Constellations);

        Assert.True(sky.Manager.Initialized);
        Assert.Equal(2, sky.Manager.ConstLabelDict.Count);
    }
}
