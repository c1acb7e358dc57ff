/*
 * Turns a UI rectangle into a button with a drop-down list that lives on a separate overlay.
 * Create builds both once, SetOptions fills the rows, and SetOpen is the one path that shows or
 * hides the list and places it beside the button. While the list is open, Update handles keys,
 * hovering and the wheel, and a row click or Enter ends in Choose, which closes, stores the value
 * and raises ValueChanged. A static count and the frame of the last closing, shared by all
 * instances, let other code see that a list has the input.
 */
using System.Numerics;
using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A button showing the chosen option that opens a list of all options over the page (scrolled with the wheel or the
/// arrow keys, clipped to its box). A click on an option or Enter chooses it; Esc or a click elsewhere closes the list.
/// </summary>
public sealed class Dropdown : Component
{
    const float OptionHeight = 96f;
    const int VisibleOptions = 8;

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
    /// <summary>
    /// Row that Enter would choose; it moves with the arrow keys and the pointer and leaves Value
    /// alone until Choose runs.
    /// </summary>
    int highlighted;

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
        // Narrower than the button and shifted left, which leaves the right end to the arrow.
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
        // The shade fills the overlay behind the box, so a click that misses the box lands on it
        // and closes the list.
        var shade = UiKit.Panel(UiKit.Node(list.Transform, "Shade").Stretch(), UiPalette.Scrim.WithAlpha(0.35f), 0);
        shade.RaycastTarget = true;
        var closer = shade.GameObject.AddComponent<UiButton>();
        closer.Focusable = false;
        closer.Clicked += () => SetOpen(false);
        this.listBox = UiKit.Node(list.Transform, "Box");
        UiKit.Panel(listBox, UiPalette.Panel with { A = 0.99f }, 28).RaycastTarget = true;
        // Clips rows that are scrolled beyond the box.
        listBox.GameObject.AddComponent<UiMask>();
        listContent = UiKit.Node(listBox.Transform, "Content");
        // Content hangs from the top edge of the box, so a Y position of 0 shows the first row and
        // a larger Y scrolls down the list.
        listContent.AnchorMin = new Vector2(0, 1);
        listContent.AnchorMax = new Vector2(1, 1);
        listContent.Pivot = new Vector2(0.5f, 1);
    }

    UiRect listBox = null!;

    /// <summary>
    /// Replaces all rows. The selection is kept by index, not by text, and drops to -1 when the new
    /// list is too short for it; ValueChanged is not raised either way.
    /// </summary>
    public void SetOptions(IEnumerable<string> values)
    {
        options.Clear();
        options.AddRange(values);
        foreach (var b in optionButtons) GameObject.Destroy(b.GameObject);
        optionButtons.Clear();
        for (int i = 0; i < options.Count; i++)
        {
            // Each click handler needs its own copy; the loop variable is shared and would read
            // options.Count by the time of a click.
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
            optionButton.Clicked += () => Choose(index);
            UiKit.Text(UiKit.Node(row.Transform, "Text").Stretch(24), options[i], 42, TextAnchor.MiddleLeft).BestFit(22).Wrap = false;
            optionButtons.Add(optionButton);
        }
        // Matches the height formula in SetOpen: three options give 308 in both places, hence no
        // scrolling, while twelve give 1172 against a box of 788.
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
        if (Input.ScrollDelta != 0)
        {
            var p = listContent.AnchoredPosition;
            // Clamped so the wheel, one row per unit, cannot pull the content past its first or
            // last row.
            listContent.AnchoredPosition = p with { Y = Math.Clamp(p.Y - Input.ScrollDelta * OptionHeight, 0, MaxScroll) };
        }
    }

    /// <summary>How far the option list scrolls before its last option reaches the box's bottom.</summary>
    float MaxScroll => Math.Max(0, listContent.SizeDelta.Y - listBox.SizeDelta.Y);

    /// <summary>
    /// Moves the content only as far as needed to bring the row into view. With twelve options the
    /// view is 768, or eight rows: from the top, row 8 ends at 864, so the content moves to 96,
    /// while rows 0 to 7 leave it at 0.
    /// </summary>
    void ScrollTo(int index)
    {
        float top = index * OptionHeight, current = listContent.AnchoredPosition.Y;
        float view = listBox.SizeDelta.Y - 20;
        if (top < current) current = top;
        else if (top + OptionHeight > current + view) current = top + OptionHeight - view;
        listContent.AnchoredPosition = new Vector2(0, Math.Clamp(current, 0, MaxScroll));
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
