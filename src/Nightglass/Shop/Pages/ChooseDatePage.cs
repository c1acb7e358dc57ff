/*
 * Lets the user set day, month, year and hour of the current order's date. BuildContent lays out
 * the columns once, OnShown makes a slider per column on the order's picker, and Refresh copies
 * the picker's labels into the columns. The arrows step the picker directly, while Update turns
 * drags into slider events; both then call Refresh, since the picker holds the date and the page
 * keeps only texts. Fields, Ranges, columns, dragAreas and sliders share one index, so they must
 * keep the same order and length.
 */
using System.Numerics;
using Nightglass.Common.Interface;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Shop.ChooseBest;

namespace Nightglass.Shop.Pages;

/// <summary>
/// The date picker: four columns (day, month, year, hour), each showing the previous, current and next value; the
/// arrows step it, and a drag up or down on a column steps it once per slider event.
/// </summary>
public sealed class ChooseDatePage : StackPage
{
    public override string Title => "ChooseBestDate";
    public override Analytics.ScreenID AnalyticsTrackID => Analytics.ScreenID.ChooseBestDate;
    public override string HeaderId => "chooseBestPicker_title";
    public override bool ClaimScreen => true;

    static readonly SliderType[] Fields = [SliderType.DAYS, SliderType.MONTHS, SliderType.YEARS, SliderType.HOURS];
    /// <summary>
    /// Bounds of the slider values, in the order of Fields. The day's upper bound is 31 whatever
    /// the month.
    /// </summary>
    static readonly (float Min, float Max)[] Ranges = [(1, 31), (1, 12), (DatePicker.FirstYear, DatePicker.LastYear), (0, 23)];
    /// <summary>Column units of drag per slider step.</summary>
    const float DragStep = 60f;

    readonly List<(UiText Previous, UiText Current, UiText Next)> columns = new();
    readonly List<CustomSlider> sliders = new();
    readonly List<UiRect> dragAreas = new();
    /// <summary>
    /// Index of the column being dragged, or −1 when there is none.
    /// </summary>
    int dragging = -1;
    float dragValue;
    /// <summary>
    /// Pointer position at the press or at the last counted step, in screen units, not that of the
    /// last frame.
    /// </summary>
    Vector2 lastPointer;

    public event Action? Chosen;

    static OrderContainer? Order => OrderContainer.Instance;

    protected override void BuildContent(UiRect content)
    {
        ShopWidgets.Back(content, () => Element.IsShown);
        UiKit.Label(UiKit.Row(content.Transform, "Description", 210, 140, 60), "chooseBestPicker_descriptionDateTime", 34, TextAnchor.UpperCenter, UiPalette.TextDim).BestFit(20);
        float[] widths = [180, 280, 220, 200];
        // Left edge of the first column, measured from the content's middle: the widths add up to
        // 880 and the three gaps to 90, so x starts at −485 and the first column's centre lies at
        // −395.
        float x = -(widths.Sum() + 30 * 3) / 2;
        for (int i = 0; i < Fields.Length; i++)
        {
            var field = Fields[i];
            var column = UiKit.Node(content.Transform, field.ToString(), new Vector2(0.5f, 1), new Vector2(widths[i], 760), new Vector2(x + widths[i] / 2, -420), new Vector2(0.5f, 1));
            x += widths[i] + 30;
            // The panel has to receive pointer hits, because Update starts a drag only when the
            // hit graphic is the column's own.
            UiKit.Panel(column, UiPalette.PanelLight, 30).RaycastTarget = true;
            dragAreas.Add(column);
            Arrow(UiKit.IconButton(UiKit.Node(column.Transform, $"BTN_{field}_Up", new Vector2(0.5f, 1), new Vector2(110, 110), new Vector2(0, -20), new Vector2(0.5f, 1)),
                IconShape.Forward, () => Step(field, -1), $"BTN_{field}_Up"), 90f);
            var previous = UiKit.Text(UiKit.Node(column.Transform, "Previous", new Vector2(0.5f, 0.5f), new Vector2(widths[i], 90), new Vector2(0, 130)), "", 36, TextAnchor.MiddleCenter, UiPalette.TextDim);
            var current = UiKit.Text(UiKit.Node(column.Transform, "Current", new Vector2(0.5f, 0.5f), new Vector2(widths[i], 110), Vector2.Zero), "", 52, TextAnchor.MiddleCenter, UiPalette.Accent);
            current.BestFit(28);
            var next = UiKit.Text(UiKit.Node(column.Transform, "Next", new Vector2(0.5f, 0.5f), new Vector2(widths[i], 90), new Vector2(0, -130)), "", 36, TextAnchor.MiddleCenter, UiPalette.TextDim);
            Arrow(UiKit.IconButton(UiKit.Node(column.Transform, $"BTN_{field}_Down", new Vector2(0.5f, 0), new Vector2(110, 110), new Vector2(0, 20), new Vector2(0.5f, 0)),
                IconShape.Forward, () => Step(field, 1), $"BTN_{field}_Down"), -90f);
            columns.Add((previous, current, next));
        }
        UiKit.Button(UiKit.Row(content.Transform, "BTN_ChooseDate", 1250, 130, 160), "chooseBestPicker_button_choose", Confirm, "BTN_ChooseDate");
    }

    /// <summary>Turns a button's forward arrow to point up (90°) or down (−90°).</summary>
    static void Arrow(UiButton button, float degrees)
    {
        // Only the child named "Icon" is turned; a button without one stays as it is.
        if (button.Transform.Children.FirstOrDefault(c => c.GameObject.Name == "Icon") is { } icon)
            icon.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
    }

    /// <summary>An arrow: −1 is the earlier value (the upper row), +1 the later.</summary>
    void Step(SliderType field, int by)
    {
        if (Order is not { } order) return;
        if (by < 0) order.Picker.Minus(field);
        else order.Picker.Plus(field);
        Refresh();
    }

    void Confirm()
    {
        // The date is set before the event, so handlers of Chosen run after the order has taken
        // it. Without an order the event is still raised.
        Order?.SetSelectedDate();
        Chosen?.Invoke();
    }

    protected override void OnShown()
    {
        // Sliders are rebuilt at each showing because they are bound to the picker of the order
        // current at that time. With no order the list stays empty, which makes Update return
        // early.
        sliders.Clear();
        if (Order is { } order)
            for (int i = 0; i < Fields.Length; i++)
            {
                var slider = new CustomSlider(Fields[i], order.Picker, Ranges[i].Min, Ranges[i].Max);
                slider.Start();
                sliders.Add(slider);
            }
        Refresh();
    }

    void Refresh()
    {
        if (Order is not { } order) return;
        for (int i = 0; i < Fields.Length; i++)
        {
            var (previous, current, next) = order.Picker.Labels(Fields[i]);
            columns[i].Previous.Text = previous;
            columns[i].Current.Text = current;
            columns[i].Next.Text = next;
        }
    }

    // A drag on a column drives its slider: every DragStep units of travel is one value-changed event.
    protected override void Update()
    {
        if (!Element.IsShown || sliders.Count != Fields.Length) return;
        var pointer = Input.MousePosition;
        if (Input.GetMouseButtonDown(MouseButton.Left))
            for (int i = 0; i < dragAreas.Count; i++)
                if (dragAreas[i].ContainsScreenPoint(pointer) && UiPointer.Hit == dragAreas[i].GetComponent<UiGraphic>())
                {
                    dragging = i;
                    dragValue = sliders[i].Value;
                    lastPointer = pointer;
                    sliders[i].OnDragHandler(true);
                    // The slider's first event only wakes it.
                    sliders[i].ChangeValue(dragValue);
                }
        if (dragging < 0) return;
        float scale = dragAreas[dragging].Canvas?.ScaleFactor ?? 1f;
        // Dividing by the canvas scale makes the step length independent of window size: at scale
        // 2, 120 screen units count as 60.
        float travel = (pointer.Y - lastPointer.Y) / scale;
        // Shorter travel adds up over frames, as lastPointer stays put until a step is counted.
        // One frame gives at most one step: 150 units at once still move the value by 1, and the
        // rest is dropped.
        if (MathF.Abs(travel) >= DragStep)
        {
            // Dragging up (pointer y grows) raises the slider, which steps the date back.
            dragValue = Math.Clamp(dragValue + MathF.Sign(travel), Ranges[dragging].Min, Ranges[dragging].Max);
            sliders[dragging].ChangeValue(dragValue);
            lastPointer = pointer;
            Refresh();
        }
        // Checked after the travel, so a step completed in the frame of the release still counts.
        if (Input.GetMouseButtonUp(MouseButton.Left))
        {
            sliders[dragging].OnDragHandler(false);
            dragging = -1;
        }
    }
}
