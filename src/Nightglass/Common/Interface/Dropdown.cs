using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A button showing the chosen option that opens a list of all options over the page (scrolled with the wheel, the
/// arrow keys or a drag, clipped to its box, with a bar that shows there is more). A click on an option or Enter
/// chooses it; Esc or a click elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Component
{
    const float OptionHeight = 96f;
    const int VisibleOptions = 8;
    /// <summary>Canvas units a press must move before it scrolls the list instead of choosing an option.</summary>
    const float DragThreshold = 12f;
    const float BarWidth = 10f;

    static int openCount;
    /// <summary>
    /// Frame in which a list last closed; -1 stands for none yet.
    /// </summary>
    static int closedFrame = -1;

    readonly List<string> options = new();
    readonly List<UiButton> optionButtons = new();
    UiText caption = null!;
    UiRect list = null!;
    UiRect listContent = null!;
    UiButton button = null!;
    int highlighted;
    UiRect bar = null!;
    UiRect thumb = null!;
    bool dragging, dragged;
    float dragStartY, dragStartScroll;

    /// <summary>A list is open, or was closed this frame (its Esc or Enter must not also act on the page).</summary>
    public static bool AnyOpen => openCount > 0 || closedFrame == Time.FrameCount;

    /// <summary>
    /// Index into Options, or -1 when nothing is selected and the caption is blank.
    /// </summary>
    public int Value { get; private set; } = -1;
    public IReadOnlyList<string> Options => options;
    public bool IsOpen { get; private set; }
    public UiButton Button => button;

    /// <summary>
    /// Raised by Choose only when the index differs from the current one, after Value and the
    /// caption are updated and the list is closed.
    /// </summary>
    public event Action<int>? ValueChanged;

    public static Dropdown Create(UiRect rect, Transform overlay, string operation)
    {
        var dropdown = rect.GameObject.AddComponent<Dropdown>();
        dropdown.Build(rect, overlay, operation);
        return dropdown;
    }

    void Build(UiRect rect, Transform overlay, string operation)
    {
        var background = UiKit.Panel(rect, UiPalette.PanelLight, 28);
        button = rect.GameObject.AddComponent<UiButton>();
        button.TargetGraphic = background;
        button.Operation = operation;
        button.Clicked += () => SetOpen(!IsOpen);
        var captionRect = UiKit.Node(rect.Transform, "Caption").Stretch();
        captionRect.SizeDelta = new Vector2(-150, -16);
        captionRect.AnchoredPosition = new Vector2(-45, 0);
        caption = UiKit.Text(captionRect, "", 44, TextAnchor.MiddleLeft).BestFit(24);
        caption.Wrap = false;
        // Turned about its own centre, so it stays inside the box.
        UiKit.Image(UiKit.Node(rect.Transform, "Arrow", new Vector2(1, 0.5f), new Vector2(70, 70), new Vector2(-60, 0)), Icons.Get(IconShape.Forward), UiPalette.TextDim)
            .Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2);

        // The list lies on the overlay layer, so nothing of the page draws over it.
        list = UiKit.Node(overlay, name: "DropdownList");
        list.GameObject.SetActive(false);
        var shade = UiKit.Panel(UiKit.Node(list.Transform, "Shade").Stretch(), UiPalette.Scrim.WithAlpha(0.35f), 0);
        shade.RaycastTarget = true;
        var closer = shade.GameObject.AddComponent<UiButton>();
        closer.Focusable = false;
        closer.Clicked += () => SetOpen(false);
        this.listBox = UiKit.Node(list.Transform, "Box");
        UiKit.Panel(listBox, UiPalette.Panel with { A = 0.99f }, 28).RaycastTarget = true;
        listBox.GameObject.AddComponent<UiMask>();
        listContent = UiKit.Node(listBox.Transform, "Content");
        listContent.AnchorMin = new Vector2(0, 1);
        listContent.AnchorMax = new Vector2(1, 1);
        listContent.Pivot = new Vector2(0.5f, 1);
        bar = UiKit.Node(listBox.Transform, "ScrollBar", new Vector2(1, 0.5f), new Vector2(BarWidth, 0), new Vector2(-8, 0), new Vector2(1, 0.5f));
        bar.AnchorMin = new Vector2(1, 0);
        bar.AnchorMax = new Vector2(1, 1);
        bar.SizeDelta = new Vector2(BarWidth, -40);
        UiKit.Panel(bar, UiPalette.TextDim.WithAlpha(0.25f), (int)(BarWidth / 2));
        thumb = UiKit.Node(bar.Transform, "Thumb");
        thumb.AnchorMin = new Vector2(0, 1);
        thumb.AnchorMax = new Vector2(1, 1);
        thumb.Pivot = new Vector2(0.5f, 1);
        UiKit.Panel(thumb, UiPalette.TextDim.WithAlpha(0.9f), (int)(BarWidth / 2));
    }

    /// <summary>The bar's thumb as long as the share of options in view, placed where the view lies in the list.</summary>
    void ShowScroll()
    {
        bool scrolls = MaxScroll > 0.5f;
        bar.GameObject.SetActive(scrolls);
        if (!scrolls) return;
        float track = listBox.SizeDelta.Y - 40;
        float share = listBox.SizeDelta.Y / Math.Max(1f, listContent.SizeDelta.Y);
        float length = Math.Max(40f, track * share);
        thumb.SizeDelta = new Vector2(0, length);
        thumb.AnchoredPosition = new Vector2(0, -(track - length) * (listContent.AnchoredPosition.Y / MaxScroll));
    }

    void ScrollToY(float y)
    {
        listContent.AnchoredPosition = new Vector2(0, Math.Clamp(y, 0, MaxScroll));
        ShowScroll();
    }

    UiRect listBox = null!;

    public void SetOptions(IEnumerable<string> values)
    {
        options.Clear();
        options.AddRange(values);
        foreach (var b in optionButtons) GameObject.Destroy(b.GameObject);
        optionButtons.Clear();
        for (int i = 0; i < options.Count; i++)
        {
            int index = i;
            var row = UiKit.Node(listContent.Transform, "Option" + i);
            row.AnchorMin = new Vector2(0, 1);
            row.AnchorMax = new Vector2(1, 1);
            row.Pivot = new Vector2(0.5f, 1);
            row.SizeDelta = new Vector2(-20, OptionHeight - 6);
            row.AnchoredPosition = new Vector2(0, -10 - i * OptionHeight);
            // Nearly clear rather than clear: a graphic with no alpha takes no clicks.
            var background = UiKit.Panel(row, UiPalette.PanelLight.WithAlpha(0.001f), 20);
            background.RaycastTarget = true;
            var optionButton = row.GameObject.AddComponent<UiButton>();
            optionButton.TargetGraphic = background;
            optionButton.Operation = "Option:" + options[i];
            optionButton.HoverTint = new Color(1, 1, 1, 1);
            optionButton.Focusable = false;
            // The release that ends a drag of the list chooses nothing.
            optionButton.Clicked += () => { if (!dragged) Choose(index); };
            var textRect = UiKit.Node(row.Transform, "Text").Stretch(24);
            // Room left of the scroll bar, and the whole line height of the option's text.
            textRect.SizeDelta = new Vector2(-48 - BarWidth - 8, -12);
            textRect.AnchoredPosition = new Vector2(-(BarWidth + 8) / 2, 0);
            UiKit.Text(textRect, options[i], 42, TextAnchor.MiddleLeft).BestFit(22).Wrap = false;
            optionButtons.Add(optionButton);
        }
        listContent.SizeDelta = new Vector2(0, options.Count * OptionHeight + 20);
        if (Value >= options.Count) Value = -1;
        caption.Text = Value >= 0 ? options[Value] : "";
    }

    /// <summary>Selects without raising the change (the initial value).</summary>
    public void SetValueWithoutNotify(int value)
    {
        Value = value >= 0 && value < options.Count ? value : -1;
        caption.Text = Value >= 0 ? options[Value] : "";
    }

    /// <summary>
    /// Closes the list even when the index is out of range, so Enter in an empty list just
    /// dismisses it. Choosing the current option again closes without an event.
    /// </summary>
    public void Choose(int index)
    {
        SetOpen(false);
        if (index < 0 || index >= options.Count) return;
        bool changed = index != Value;
        SetValueWithoutNotify(index);
        if (changed) ValueChanged?.Invoke(index);
    }

    public void SetOpen(bool open)
    {
        // Ignoring a repeated state keeps openCount balanced, so Choose and OnDisable may call
        // this whether or not the list is open.
        if (open == IsOpen) return;
        IsOpen = open;
        openCount += open ? 1 : -1;
        if (!open) closedFrame = Time.FrameCount;
        list.GameObject.SetActive(open);
        if (!open) return;
        // The list opens below the button, or above when there is no room, and shows up to eight options.
        var rect = GetComponent<UiRect>()!;
        var canvasRect = list.Transform.Parent!.GameObject.GetComponent<UiRect>()!;
        list.Stretch();
        float height = Math.Min(options.Count, VisibleOptions) * OptionHeight + 20;
        var (left, bottom, right, top) = rect.ScreenBounds();
        // Screen units per layout unit; the bounds are in screen units, while sizes and positions
        // set below are in layout units.
        float scale = (right - left) / Math.Max(1f, rect.Size.X);
        var (cl, cb, _, ct) = canvasRect.ScreenBounds();
        float below = (bottom - cb) / scale;
        listBox.AnchorMin = listBox.AnchorMax = Vector2.Zero;
        // Pivot 1 lets the box hang down from a point 10 under the button; pivot 0 lets it grow up
        // from 10 above it.
        listBox.Pivot = new Vector2(0, below >= height + 10 ? 1 : 0);
        listBox.SizeDelta = new Vector2(rect.Size.X, height);
        listBox.AnchoredPosition = new Vector2((left - cl) / scale, below >= height + 10 ? (bottom - cb) / scale - 10 : (top - cb) / scale + 10);
        highlighted = Math.Max(0, Value);
        // Needs the box height set above, because ScrollTo and MaxScroll both read it.
        ScrollTo(highlighted);
        Highlight();
    }

    protected override void Update()
    {
        if (!IsOpen) return;
        if (Input.GetKeyDown(Key.Escape)) { SetOpen(false); return; }
        if (Input.GetKeyDown(Key.Down)) { highlighted = Math.Min(options.Count - 1, highlighted + 1); ScrollTo(highlighted); Highlight(); }
        if (Input.GetKeyDown(Key.Up)) { highlighted = Math.Max(0, highlighted - 1); ScrollTo(highlighted); Highlight(); }
        if (Input.GetKeyDown(Key.Enter)) { Choose(highlighted); return; }
        for (int i = 0; i < optionButtons.Count; i++)
            if (optionButtons[i].IsHovered && highlighted != i) { highlighted = i; Highlight(); }
        if (Input.ScrollDelta != 0) ScrollToY(listContent.AnchoredPosition.Y - Input.ScrollDelta * OptionHeight);
        Drag();
    }

    /// <summary>A press on the list that moves past a few units drags it, as a finger or a mouse does on a phone's list.</summary>
    void Drag()
    {
        var (left, bottom, right, top) = listBox.ScreenBounds();
        float scale = (right - left) / Math.Max(1f, listBox.Size.X);
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(MouseButton.Left))
        {
            dragging = pointer.X >= left && pointer.X <= right && pointer.Y >= bottom && pointer.Y <= top;
            dragged = false;
            dragStartY = pointer.Y;
            dragStartScroll = listContent.AnchoredPosition.Y;
        }
        else if (dragging && Input.GetMouseButton(MouseButton.Left))
        {
            // Screen y runs up: pulling the pointer up brings later options into view.
            float moved = (pointer.Y - dragStartY) / Math.Max(1e-3f, scale);
            if (Math.Abs(moved) > DragThreshold) dragged = true;
            if (dragged) ScrollToY(dragStartScroll + moved);
        }
        else dragging = false;
    }

    /// <summary>How far the option list scrolls before its last option reaches the box's bottom.</summary>
    float MaxScroll => Math.Max(0, listContent.SizeDelta.Y - listBox.SizeDelta.Y);

    void ScrollTo(int index)
    {
        float top = index * OptionHeight, current = listContent.AnchoredPosition.Y;
        float view = listBox.SizeDelta.Y - 20;
        if (top < current) current = top;
        else if (top + OptionHeight > current + view) current = top + OptionHeight - view;
        ScrollToY(current);
    }

    void Highlight()
    {
        // Unselected rows drop to 0.001 rather than 0 so that they still take clicks.
        for (int i = 0; i < optionButtons.Count; i++)
            optionButtons[i].GetComponent<UiImage>()!.Alpha = i == highlighted ? 0.9f : 0.001f;
    }

    /// <summary>
    /// Without this, a list whose page is switched off would stay on the overlay and keep AnyOpen
    /// true.
    /// </summary>
    protected override void OnDisable() => SetOpen(false);

    protected override void OnDestroy()
    {
        // Adjusts the count directly instead of calling SetOpen, so the list object is not touched
        // during destruction.
        if (IsOpen) openCount--;
        IsOpen = false;
    }

    /// <summary>
    /// Clears only the shared state; a list still open at this point would later take the count
    /// below zero.
    /// </summary>
    internal static void ResetForTests()
    {
        openCount = 0;
        closedFrame = -1;
    }
}
