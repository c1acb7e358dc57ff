/*
 * Builds the drawn figure lines during the manager's INIT, after CreateHolders has filled
 * constTransformDict and before the labels are made. CreateLines walks the constellations and
 * hands each catalogue line to CreateLine, which returns a LineObject tied to its polyline, or
 * null when there are too few stars. The results go into ConstLineDict, which GetLineObject and
 * SetLineChambers read later.
 */
using System.Numerics;
using Nightglass.Common;
using Nightglass.Engine;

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
        // A segment needs two points, so a line with no star or one star creates no objects.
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
            WidthPixels = LineWidth,
            Color = LineColor,
            Texture = LineGradientTexture,
            SortingOrder = RenderOrder.ConstellationLines,
        });
        // The points are world positions, so they are converted to the polyline's frame, after
        // parenting has settled it; LineObject.WorldPoints reverses this.
        polyline.SetPoints(points.Select(polylineObject.Transform.InverseTransformPoint));

        var lineObject = lineObjectHolder.AddComponent<LineObject>();
        // The list is shared, not copied: a later ReplaceStar changes these stars too, but not the
        // points already set.
        lineObject.SetStars(line.Stars);
        lineObject.SetLine(polyline, line.ID);
        return lineObject;
    }

    static void SortChildrenByName(GameObject? holder)
    {
        if (holder == null) return;
        // The copy keeps the order fixed while SetSiblingIndex rearranges the children.
        var sorted = holder.Transform.Children.OrderBy(child => child.GameObject.Name, StringComparer.Ordinal).ToList();
        for (int i = 0; i < sorted.Count; i++) sorted[i].SetSiblingIndex(i);
    }
}
