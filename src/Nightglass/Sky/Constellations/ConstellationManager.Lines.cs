using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Sky.Stars;

namespace Nightglass.Sky.Constellations;

public sealed partial class ConstellationManager
{
    /// <summary>
    /// One polyline per figure line, through the sky positions of the line's stars at the build's moment. A line holder
    /// "Name-Lines" under each constellation holder carries the <see cref="LineObject"/>s; the polylines themselves go
    /// under "Lines-Name" in the lines holder. Both chains are created at the world origin, so they share one placement.
    /// </summary>
    void CreateLines()
    {
        foreach (var constellation in Constellations)
        {
            // Must come first: points are joined in the order of line.Stars, and the index in the
            // object names is the position after this sort.
            constellation.FinaliseStars();
            var lineHolder = new GameObject(constellation.Name + "-Lines");
            lineHolder.Transform.SetParent(constTransformDict[constellation].Transform, false);
            lineHolder.Transform.LookAt(Vector3.Zero);

            var drawnLines = new GameObject("Lines-" + constellation.Name);
            var lineObjects = new List<LineObject>();
            ConstLineDict[constellation] = lineObjects;
            for (int i = 0; i < constellation.Lines.Count; i++)
            {
                var line = constellation.Lines[i];
                if (CreateLine(constellation, line, i, lineHolder, drawnLines) is { } lineObject) lineObjects.Add(lineObject);
            }
            drawnLines.Transform.SetParent(LinesHolder?.Transform, true);
            ConstLinesHolderDict[constellation] = lineHolder;
        }
        SortChildrenByName(ObjectsHolder);
    }

    LineObject? CreateLine(Constellation constellation, StarLine line, int index, GameObject lineHolder, GameObject drawnLines)
    {
        var points = line.Stars
            .Select(star => StarSetter.GetCoordinatesForCurrentTimePlace(star.GetRightAscensionInHours(), star.GetDeclinationInDegrees()))
            .ToList();
        if (points.Count < 2)
        {
            Log.Warning("Missing Stars for line: " + line.ID + " for constellation: " + constellation.ID + " - " + constellation.Name);
            return null;
        }

        var lineObjectHolder = new GameObject(constellation.Name + "-Line-" + index);
        lineObjectHolder.Transform.SetParent(lineHolder.Transform, true);

        var polylineObject = new GameObject(constellation.Name + " line " + index);
        polylineObject.Transform.SetParent(drawnLines.Transform, true);
        var polyline = polylineObject.AddComponent(new PolylineRenderer
        {
            Texture = LineGradientTexture,
            SortingOrder = RenderOrder.ConstellationLines,
        });
        if (SkyVisualUpdates != null)
        {
            polyline.WidthPixels = SkyVisualUpdates.MaxLineWidth;
            polyline.Color = SkyVisualUpdates.LinesColor;
        }
        polyline.SetPoints(points.Select(polylineObject.Transform.InverseTransformPoint));
        polyline.PointGaps = line.Stars.Select((star, i) => DiscGap(star, points[i])).ToArray();

        var lineObject = lineObjectHolder.AddComponent<LineObject>();
        lineObject.SetStars(line.Stars);
        lineObject.SetLine(polyline, line.ID);
        return lineObject;
    }

    /// <summary>Twinkle's largest swing: a star grows to 1.1 times its size.</summary>
    const float LargestTwinkle = 1.1f;
    /// <summary>Air left between disc and line end; it also covers a landmark drawn a little off the figure's vertex.</summary>
    const float Air = 1.15f;

    /// <summary>A landmark this close to a figure vertex (world units, about 0.1°) is the same star drawn again.</summary>
    const float SameStarDistance = 8f;

    /// <summary>
    /// Length a line keeps clear around a star at <paramref name="position"/>, as printed charts do: the widest disc
    /// drawn there, the figure star's or a landmark's at the same place (whose catalogue position and magnitude may
    /// differ a little), at the top of its twinkle; zooming out scales it with the stars' growth.
    /// </summary>
    float DiscGap(MyStar star, Vector3 position)
    {
        var catalogue = StarManager.Manager;
        landmarkDiscs ??= (catalogue?.Landmarks ?? []).Select(l => (
            StarSetter.GetCoordinatesForCurrentTimePlace(l.GetRightAscensionInHours(), l.GetDeclinationInDegrees()),
            Air * Disc(l, catalogue!.LandmarkSizeFactor))).ToList();
        float gap = Air * Disc(star, catalogue?.LineStarSizeFactor ?? 1f);
        foreach (var (at, disc) in landmarkDiscs)
        {
            float apart = Vector3.Distance(at, position);
            if (apart < SameStarDistance) gap = MathF.Max(gap, disc + apart);
        }
        return gap;
    }

    /// <summary>Where each landmark is drawn at the build's moment, with its widest disc; made with the lines.</summary>
    List<(Vector3 At, float Disc)>? landmarkDiscs;

    static float Disc(MyStar star, float factor) => StarAppearance.DiscRadius(StarObject.DrawnSize(star, factor) * LargestTwinkle);

    static void SortChildrenByName(GameObject? holder)
    {
        if (holder == null) return;
        // The copy keeps the order fixed while SetSiblingIndex rearranges the children.
        var sorted = holder.Transform.Children.OrderBy(child => child.GameObject.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].SetSiblingIndex(i);
    }
}
