using System.Numerics;

namespace Nightglass.Engine;

/// <summary>
/// The rectangle of an interface element, anchored to its parent's rectangle (or to the screen under a canvas).
/// Anchors are fractions of the parent; the pivot is a fraction of the element's own rectangle; the transform's local
/// x and y are the pivot's offset from the anchor point (the anchored position) in canvas units, and its local scale
/// and rotation turn and scale the element about its pivot.
/// </summary>
public sealed class UiRect : Component
{
    public Vector2 AnchorMin { get; set { field = value; World.Current?.MarkVisualChange(); } } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set { field = value; World.Current?.MarkVisualChange(); } } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set { field = value; World.Current?.MarkVisualChange(); } } = new(0.5f, 0.5f);

    /// <summary>Size added to the span between the anchors; with both anchors at one point it is the size.</summary>
    public Vector2 SizeDelta { get; set { field = value; World.Current?.MarkVisualChange(); } } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Anchors both at one point of the parent with a fixed size.</summary>
    public UiRect Place(Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default)
    {
        AnchorMin = AnchorMax = anchor;
        SizeDelta = size;
        AnchoredPosition = anchoredPosition;
        return this;
    }

    /// <summary>Stretches over the whole parent, inset by <paramref name="inset"/> canvas units on every side.</summary>
    public UiRect Stretch(float inset = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        SizeDelta = new Vector2(-2f * inset);
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>The canvas this element draws on: the nearest canvas on itself or an ancestor.</summary>
    public Canvas? Canvas
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<Canvas>() is { } canvas) return canvas;
            return null;
        }
    }

    /// <summary>Size of the rectangle in canvas units.</summary>
    public Vector2 Size => Layout().Size;

    /// <summary>The rectangle's corners relative to its pivot, in its own (unscaled) canvas units.</summary>
    public (Vector2 Min, Vector2 Max) LocalRect
    {
        get
        {
            var size = Size;
            return (-Pivot * size, (Vector2.One - Pivot) * size);
        }
    }

    /// <summary>Maps points of <see cref="LocalRect"/> to canvas units from the canvas's bottom left.</summary>
    public Matrix3x2 ToCanvas => Layout().ToCanvas;

    /// <summary>Maps points of <see cref="LocalRect"/> to screen pixels from the bottom left.</summary>
    public Matrix3x2 ToScreen => ToCanvas * Matrix3x2.CreateScale(Canvas?.ScaleFactor ?? 1f);

    /// <summary>The four corners in screen pixels: bottom left, bottom right, top right, top left.</summary>
    public Vector2[] ScreenCorners()
    {
        var (min, max) = LocalRect;
        var m = ToScreen;
        return new[]
        {
            Vector2.Transform(min, m), Vector2.Transform(new Vector2(max.X, min.Y), m),
            Vector2.Transform(max, m), Vector2.Transform(new Vector2(min.X, max.Y), m),
        };
    }

    /// <summary>The axis-aligned box around the rectangle in screen pixels.</summary>
    public (float Left, float Bottom, float Right, float Top) ScreenBounds()
    {
        var (min, max) = LocalRect;
        var m = ToScreen;
        var a = Vector2.Transform(min, m);
        var b = Vector2.Transform(new Vector2(max.X, min.Y), m);
        var c = Vector2.Transform(max, m);
        var d = Vector2.Transform(new Vector2(min.X, max.Y), m);
        return (MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>The rectangle's centre in screen pixels.</summary>
    public Vector2 ScreenCenter()
    {
        var (min, max) = LocalRect;
        return Vector2.Transform((min + max) * 0.5f, ToScreen);
    }

    public bool ContainsScreenPoint(Vector2 screenPixels)
    {
        if (!Matrix3x2.Invert(ToScreen, out var inverse)) return false;
        var local = Vector2.Transform(screenPixels, inverse);
        var (min, max) = LocalRect;
        return local.X >= min.X && local.X <= max.X && local.Y >= min.Y && local.Y <= max.Y;
    }

    (Vector2 Size, Matrix3x2 ToCanvas) Layout()
    {
        Vector2 parentMin, parentSize;
        Matrix3x2 parentToCanvas;
        var parent = Transform.Parent;
        if (GetComponent<Canvas>() is { } ownCanvas)
        {
            // A canvas's own rectangle is the screen, centred on its pivot.
            var screen = ownCanvas.Size;
            return (screen, Matrix3x2.CreateTranslation(screen * 0.5f));
        }
        if (parent?.GameObject.GetComponent<UiRect>() is { } parentRect)
        {
            var layout = parentRect.Layout();
            parentSize = layout.Size;
            parentMin = -parentRect.Pivot * parentSize;
            parentToCanvas = layout.ToCanvas;
        }
        else
        {
            parentSize = Canvas?.Size ?? new Vector2(Screen.Width, Screen.Height);
            parentMin = -0.5f * parentSize;
            parentToCanvas = Matrix3x2.CreateTranslation(parentSize * 0.5f);
        }
        var anchorMin = parentMin + AnchorMin * parentSize;
        var anchorMax = parentMin + AnchorMax * parentSize;
        var size = anchorMax - anchorMin + SizeDelta;
        var pivotAt = anchorMin + (anchorMax - anchorMin) * Pivot + AnchoredPosition;
        return (size, LocalMatrix(pivotAt) * parentToCanvas);
    }

    /// <summary>Scale and rotation of the transform about the pivot, then the move to the pivot's place.</summary>
    Matrix3x2 LocalMatrix(Vector2 pivotAt)
    {
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        var axisX = Vector3.Transform(Vector3.UnitX, rotation) * scale.X;
        var axisY = Vector3.Transform(Vector3.UnitY, rotation) * scale.Y;
        return new Matrix3x2(axisX.X, axisX.Y, axisY.X, axisY.Y, pivotAt.X, pivotAt.Y);
    }
}
