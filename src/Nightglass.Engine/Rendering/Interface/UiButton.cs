namespace Nightglass.Engine;

/// <summary>
/// A pressable interface element: a press of the left mouse button that starts and ends over it raises
/// <see cref="Clicked"/>. It tints its graphic while the pointer hovers, while pressed and while not interactable.
/// </summary>
public sealed class UiButton : Component
{
    bool pressed;

    /// <summary>Raised on a completed press while interactable.</summary>
    public event Action? Clicked;

    public bool Interactable { get; set; } = true;

    /// <summary>The graphic that is hit and tinted; the graphic on the button's own object when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.96f, 0.96f, 0.96f);
    public Color PressedTint { get; set; } = new(0.78f, 0.78f, 0.78f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => pressed;

    UiGraphic? Graphic => TargetGraphic ?? GetComponent<UiGraphic>();

    /// <summary>Whether the element under the pointer is this button's graphic or lies inside this button.</summary>
    public bool IsHovered
    {
        get
        {
            var hit = UiPointer.Hit;
            if (hit == null) return false;
            if (hit == Graphic) return true;
            for (var t = hit.Transform; t != null; t = t.Parent)
                if (t == Transform) return true;
            return false;
        }
    }

    /// <summary>Raises <see cref="Clicked"/> as a completed press would, when interactable.</summary>
    public void Click()
    {
        if (!Interactable || !IsActiveAndEnabled) return;
        Clicked?.Invoke();
    }

    protected override void Update()
    {
        bool hovered = IsHovered;
        bool down = Input.GetMouseButtonDown(MouseButton.Left);
        bool up = Input.GetMouseButtonUp(MouseButton.Left);
        if (down && hovered && Interactable) pressed = true;
        if (up)
        {
            bool completed = pressed && hovered;
            pressed = false;
            if (completed) Click();
        }
        if (Graphic is { } graphic)
            graphic.StateTint = !Interactable ? DisabledTint : pressed ? PressedTint : hovered ? HoverTint : NormalTint;
    }

    protected override void OnDisable()
    {
        pressed = false;
        if (Graphic is { } graphic) graphic.StateTint = NormalTint;
    }
}
