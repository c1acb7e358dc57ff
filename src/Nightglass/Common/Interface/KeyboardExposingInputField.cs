using Nightglass.Engine;

namespace Nightglass.Common.Interface;

/// <summary>
/// A one-line text field. A click or Tab gives it the keyboard: typed text goes in at the caret; Backspace, Delete,
/// the arrows (with Shift to select), Home and End, Ctrl+A, Ctrl+C, Ctrl+X and Ctrl+V (the desktop clipboard) edit it;
/// Enter raises <see cref="Submitted"/>. <see cref="isActive"/> remembers that it was selected, as the phone version's
/// field does while its on-screen keyboard is up. On a computer no on-screen keyboard appears.
/// </summary>
public sealed class KeyboardExposingInputField : Component, IUiFocusable
{
    const float BlinkSeconds = 0.53f;
    const float RepeatDelaySeconds = 0.45f;
    const float RepeatSeconds = 0.045f;

    TextEditing editing = new(64);
    Key repeatKey;
    float repeatAt;
    double focusTime;
    bool caretOn;

    public UiText Label { get; private set; } = null!;
    public UiText Placeholder { get; private set; } = null!;
    public UiImage Background { get; private set; } = null!;

    /// <summary>Set when the field takes the keyboard; cleared by whoever hands the keyboard back (focus handling).</summary>
#pragma warning disable IDE1006 // the name the rest of the shell uses
    public bool isActive { get; set; }
#pragma warning restore IDE1006

    public bool Interactable { get; set; } = true;

    public string Text
    {
        get => editing.Text;
        set
        {
            editing.SetText(value);
            Refresh();
            ValueChanged?.Invoke(editing.Text);
        }
    }

    public int CharacterLimit
    {
        get => editing.MaxLength;
        set
        {
            string text = editing.Text;
            editing = new TextEditing(value);
            editing.SetText(text);
            Refresh();
        }
    }

    public TextEditing Editing => editing;

    /// <summary>A check of the text an edit by the user would leave; an edit it turns down is left undone and <see cref="Refused"/> is raised.</summary>
    public Func<string, bool>? Accepts { get; set; }

    /// <summary>Whether a pasted text replaces all of the field's text instead of going in at the caret (a whole code does).</summary>
    public Func<string, bool>? PasteReplacesAll { get; set; }

    /// <summary>Raised when an edit is turned down by <see cref="Accepts"/>, so the page can say why.</summary>
    public event Action? Refused;

    bool selectAllOnFocus;

    public event Action<string>? ValueChanged;
    public event Action<string>? Submitted;

    public bool IsFocused => UiFocus.Focused == this;
    public UiRect? FocusRect => GetComponent<UiRect>();
    // Not the alpha: a page that is fading in may already hand its field the keyboard.
    public bool CanFocus => Interactable && IsActiveAndEnabled && UiGroup.Of(Transform).Pointer;

    public static KeyboardExposingInputField Create(UiRect rect, string placeholderId, float fontSize, int characterLimit)
    {
        var field = rect.GameObject.AddComponent<KeyboardExposingInputField>();
        field.Background = UiKit.Panel(rect, UiPalette.PanelLight, 28);
        field.Placeholder = UiKit.Label(TextBox(rect, "Placeholder"), placeholderId, fontSize, TextAnchor.MiddleLeft, UiPalette.TextDim);
        field.Placeholder.Wrap = false;
        field.Placeholder.BestFit(Math.Max(10, (int)(fontSize * 0.5f)));
        field.Label = UiKit.Text(TextBox(rect, "Text"), "", fontSize, TextAnchor.MiddleLeft);
        field.Label.Wrap = false;
        field.editing = new TextEditing(characterLimit);
        field.Refresh();
        return field;
    }

    /// <summary>The field less its side margins, and less only a little at top and bottom: a line needs more than its font size.</summary>
    static UiRect TextBox(UiRect field, string name)
    {
        var box = UiKit.Node(field.Transform, name).Stretch(36);
        box.SizeDelta = new System.Numerics.Vector2(-72, -12);
        return box;
    }

    public void Activate() => Submitted?.Invoke(editing.Text);

    /// <summary>Gives the field the keyboard with the caret at the end.</summary>
    public void Select()
    {
        if (!CanFocus) return;
        UiFocus.Focus(this);
    }

    /// <summary>Gives the field the keyboard with all its text selected, so that what is typed next replaces it.</summary>
    public void SelectAll()
    {
        selectAllOnFocus = true;
        Select();
        if (!IsFocused) return;
        selectAllOnFocus = false;
        editing.SelectAll();
        Refresh();
    }

    public void DeactivateInputField()
    {
        if (IsFocused) UiFocus.Focus(null);
    }

    public void OnFocusChanged(bool focused)
    {
        if (focused)
        {
            isActive = true;
            focusTime = Time.RealtimeSinceStartup;
            if (selectAllOnFocus) editing.SelectAll();
            else editing.MoveTo(editing.Text.Length, false);
            selectAllOnFocus = false;
        }
        Refresh();
    }

    protected override void OnEnable() => UiFocus.Register(this);

    protected override void OnDisable() => UiFocus.Unregister(this);

    protected override void OnDestroy() => UiFocus.Unregister(this);

    protected override void Update()
    {
        bool hovered = UiPointer.Hit is { } hit && (hit == Background || hit.Transform.Parent == Transform);
        if (hovered && Interactable) UiPointer.RequestCursor(UiCursor.Text);
        if (Input.GetMouseButtonDown(MouseButton.Left) && hovered && Interactable)
        {
            UiFocus.Focus(this);
            editing.MoveTo(IndexAt(Input.MousePosition.X), Input.Shift);
            focusTime = Time.RealtimeSinceStartup;
            Refresh();
        }
        if (!IsFocused) return;
        bool changed = HandleKeys();
        if (Input.TypedText.Length > 0 && !Input.Control && Insert(Input.TypedText, false)) changed = true;
        if (changed)
        {
            focusTime = Time.RealtimeSinceStartup;
            Refresh();
            ValueChanged?.Invoke(editing.Text);
        }
        else
        {
            bool on = ((Time.RealtimeSinceStartup - focusTime) % (2 * BlinkSeconds)) < BlinkSeconds;
            if (on != caretOn) Refresh();
        }
    }

    /// <summary>Editing keys; true when the text changed. Caret moves refresh on their own.</summary>
    bool HandleKeys()
    {
        bool control = Input.Control, shift = Input.Shift;
        if (control && Input.GetKeyDown(Key.A)) { editing.SelectAll(); Refresh(); return false; }
        if (control && Input.GetKeyDown(Key.C)) { if (editing.HasSelection) Clipboard.SetText(editing.SelectedText); return false; }
        if (control && Input.GetKeyDown(Key.X))
        {
            if (!editing.HasSelection) return false;
            Clipboard.SetText(editing.SelectedText);
            return editing.DeleteSelection();
        }
        if (control && Input.GetKeyDown(Key.V)) return Insert(Clipboard.GetText(), PasteReplacesAll?.Invoke(Clipboard.GetText()) == true);
        if (Input.GetKeyDown(Key.Enter))
        {
            Submitted?.Invoke(editing.Text);
            return false;
        }
        bool changed = false;
        if (Repeats(Key.Backspace)) changed |= editing.Backspace();
        if (Repeats(Key.Delete)) changed |= editing.Delete();
        if (Repeats(Key.Left)) { editing.Move(-1, shift); Refresh(); }
        if (Repeats(Key.Right)) { editing.Move(1, shift); Refresh(); }
        if (Input.GetKeyDown(Key.Home)) { editing.MoveTo(0, shift); Refresh(); }
        if (Input.GetKeyDown(Key.End)) { editing.MoveTo(editing.Text.Length, shift); Refresh(); }
        return changed;
    }

    /// <summary>Typed or pasted text at the caret (or in place of everything), unless <see cref="Accepts"/> turns the result down.</summary>
    bool Insert(string text, bool replaceAll)
    {
        var trial = new TextEditing(editing.MaxLength);
        trial.SetText(editing.Text);
        if (replaceAll) trial.SelectAll();
        else
        {
            trial.MoveTo(editing.Anchor, false);
            trial.MoveTo(editing.Caret, true);
        }
        if (!trial.Insert(text)) return false;
        if (Accepts != null && !Accepts(trial.Text))
        {
            Refused?.Invoke();
            return false;
        }
        editing = trial;
        return true;
    }

    /// <summary>Down this frame, or held long enough to repeat like a typed key.</summary>
    bool Repeats(Key key)
    {
        float now = (float)Time.RealtimeSinceStartup;
        if (Input.GetKeyDown(key))
        {
            repeatKey = key;
            repeatAt = now + RepeatDelaySeconds;
            return true;
        }
        if (repeatKey != key || !Input.GetKey(key)) return false;
        if (now < repeatAt) return false;
        repeatAt = now + RepeatSeconds;
        return true;
    }

    int IndexAt(float screenX)
    {
        if (Label.Rect is not { } rect) return editing.Text.Length;
        var (left, _, right, _) = rect.ScreenBounds();
        float scale = rect.Size.X > 0 ? (right - left) / rect.Size.X : 1f;
        float x = (screenX - left) / Math.Max(1e-3f, scale);
        string text = editing.Text;
        int best = 0;
        float bestDistance = float.MaxValue;
        for (int i = 0; i <= text.Length; i++)
        {
            float d = MathF.Abs(TextMetrics.CaretX(text, Label.EffectiveFontSize, i) - x);
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    void Refresh()
    {
        if (Label == null) return;
        Label.Text = editing.Text;
        Placeholder.Visible = editing.Text.Length == 0;
        caretOn = IsFocused && ((Time.RealtimeSinceStartup - focusTime) % (2 * BlinkSeconds)) < BlinkSeconds;
        Label.CaretIndex = caretOn ? editing.Caret : -1;
        Label.SelectionStart = IsFocused ? editing.SelectionStart : 0;
        Label.SelectionEnd = IsFocused ? editing.SelectionEnd : 0;
        Background.Color = IsFocused ? UiPalette.PanelLight with { R = 0.18f, G = 0.23f, B = 0.4f } : UiPalette.PanelLight;
    }
}
