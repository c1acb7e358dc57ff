namespace Nightglass.Shop.ChooseBest;

/// <summary>
/// Turns a slider into steps of the date picker: every change event after the first is one step, back when the value
/// rose and forward when it fell, however far the slider moved.
/// </summary>
public sealed class CustomSlider(SliderType sliderFor, DatePicker picker, float minSliderValue, float maxSliderValue)
{
    /// <summary>Whether any slider is being dragged; the sky selection stays idle meanwhile.</summary>
    public static bool IsPressed { get; private set; }

    public SliderType SliderFor { get; } = sliderFor;
    public float MinSliderValue { get; } = minSliderValue;
    public float MaxSliderValue { get; } = maxSliderValue;
    public float Value { get; private set; }
    public float lastSliderValue { get; private set; }
    public float defaultSliderValue { get; private set; }
    public bool FirstTime { get; private set; } = true;

    /// <summary>Sets the slider to today's value of its field.</summary>
    public void Start()
    {
        defaultSliderValue = Math.Clamp(DatePicker.Today(SliderFor), MinSliderValue, MaxSliderValue);
        Value = defaultSliderValue;
        lastSliderValue = defaultSliderValue;
    }

    /// <summary>The slider's value-changed event.</summary>
    public void ChangeValue(float value)
    {
        if (!float.IsFinite(value)) return;
        Value = Math.Clamp(value, MinSliderValue, MaxSliderValue);
        if (FirstTime)
        {
            FirstTime = false;
            return;
        }
        if (Value > lastSliderValue) Minus();
        else if (Value < lastSliderValue) Plus();
        lastSliderValue = Value;
    }

    public void Plus() => picker.Plus(SliderFor);
    public void Minus() => picker.Minus(SliderFor);

    public void OnDragHandler(bool pressed) => IsPressed = Selection.SkySelectionManager.InterfaceDrag = pressed;

    internal static void ResetForTests() => IsPressed = false;
}
