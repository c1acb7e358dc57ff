using System.Collections;
using Nightglass.Engine;

namespace Nightglass.I18n;

/// <summary>Makes a label show the text of one string ID and follow language changes.</summary>
public sealed class RegisterText : Component
{
    static readonly List<RegisterText> allTexts = new();

    /// <summary>The string ID shown (set in the scene or swapped at run time).</summary>
    public string FieldName { get; set; } = "";

    /// <summary>The label driven; the first text label on the object unless set before creation.</summary>
    public ITextLabel? Label { get; set; }

    internal static IReadOnlyList<RegisterText> AllTexts => allTexts;

    protected override void Awake()
    {
        Label ??= GetComponent<ITextLabel>();
        if (LanguageManager.Instance != null) Register();
        else StartRoutine(RegisterWhenManagerExists());
        if (!allTexts.Contains(this)) allTexts.Add(this);
    }

    protected override void OnDestroy() => allTexts.Remove(this);

    IEnumerator RegisterWhenManagerExists()
    {
        while (LanguageManager.Instance == null) yield return null;
        Register();
    }

    public void Register() => RegisterUnder(FieldName);

    /// <summary>Shows <paramref name="newKey"/>'s text and makes it the field name, or re-reads the field name's text when empty.</summary>
    public void Refresh(string newKey)
    {
        if (string.IsNullOrEmpty(newKey) && string.IsNullOrEmpty(FieldName)) return;
        string key = string.IsNullOrEmpty(newKey) ? FieldName : newKey;
        if (Label != null) Label.Text = Res.GetString(key);
        if (!string.IsNullOrEmpty(newKey)) FieldName = newKey;
    }

    public static void RefreshAll()
    {
        foreach (var text in allTexts.ToArray()) text.Refresh("");
    }

    /// <summary>Shows the field's text with its placeholders filled by <paramref name="bindingValue"/>.</summary>
    public void BindLabel(string bindingValue)
    {
        if (Label != null) LanguageManager.SetBindingValue(Label, FieldName, bindingValue);
    }

    /// <summary>Re-registers the label under another string ID and shows that ID's text.</summary>
    public void SwapTranslationKeyWith(string newKey)
    {
        RegisterUnder(newKey);
        Refresh(newKey);
    }

    void RegisterUnder(string fieldName)
    {
        if (string.IsNullOrEmpty(fieldName) || Label == null) return;
        LanguageManager.Instance?.RegisterTextField(Label, fieldName);
    }
}
