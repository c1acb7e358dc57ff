namespace Nightglass.Engine;

/// <summary>
/// A pressable interface element: a press of the left mouse button that starts and ends over it raises
/// <see cref="Clicked"/>. It tints its graphic while the pointer hovers, while pressed and while not interactable,
/// shows the hand cursor over it, and takes the keyboard focus with Tab (Enter or Space then press it).
/// </summary>
public sealed class UiButton : Component, IUiFocusable
{
    bool pressed;

    /// <summary>Raised on a completed press while interactable.</summary>
    public event Action? Clicked;

    public bool Interactable { get; set { if (field == value) return; field = value; World.Current?.MarkVisualChange(); } } = true;

    /// <summary>The graphic that is hit and tinted; the graphic on the button's own object when not set.</summary>
    public UiGraphic? TargetGraphic { get; set; }

    /// <summary>The operation the button performs ("BTN_OpenRegister"), by which scripts press it.</summary>
    public string? Operation { get; set; }

    /// <summary>Whether Tab stops on it.</summary>
    public bool Focusable { get; set; } = true;

    public Color NormalTint { get; set; } = Color.White;
    public Color HoverTint { get; set; } = new(0.85f, 0.9f, 1f);
    public Color PressedTint { get; set; } = new(0.7f, 0.7f, 0.75f);
    public Color DisabledTint { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    public bool IsPressed => pressed;

    public bool IsFocused => UiFocus.Focused == this;

    UiGraphic? Graphic => TargetGraphic ?? GetComponent<UiGraphic>();

    public UiRect? FocusRect => GetComponent<UiRect>();

    public bool CanFocus => Focusable && Interactable && IsActiveAndEnabled && Graphic is { IsHittable: true };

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

    public void Activate() => Click();

    public void OnFocusChanged(bool focused) => ApplyTint(IsHovered);

    protected override void OnEnable() => UiFocus.Register(this);

    protected override void Update()
    {
        bool hovered = IsHovered;
        bool down = Input.GetMouseButtonDown(MouseButton.Left);
        bool up = Input.GetMouseButtonUp(MouseButton.Left);
        if (down && hovered && Interactable) pressed = true;
        if (hovered && Interactable) UiPointer.RequestCursor(UiCursor.Hand);
        if (up)
        {
            bool completed = pressed && hovered;
            pressed = false;
            if (completed) Click();
        }
        ApplyTint(hovered);
    }

    void ApplyTint(bool hovered)
    {
        if (Graphic is { } graphic)
            graphic.StateTint = !Interactable ? DisabledTint : pressed ? PressedTint : hovered || IsFocused ? HoverTint : NormalTint;
    }

    protected override void OnDisable()
    {
        pressed = false;
        UiFocus.Unregister(this);
        if (Graphic is { } graphic) graphic.StateTint = NormalTint;
    }

    protected override void OnDestroy() => UiFocus.Unregister(this);
}
