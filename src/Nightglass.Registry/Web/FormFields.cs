using System.Globalization;
using Microsoft.AspNetCore.Http;

namespace Nightglass.RegistryService.Web;

/// <summary>Reading of form fields: a field given twice counts as wrong, numbers are plain decimal integers.</summary>
internal static class FormFields
{
    /// <summary>The field's one value; none when it is absent; an error text when it is given more than once.</summary>
    public static (string? value, string? error) Text(IFormCollection form, string name)
    {
        if (!form.TryGetValue(name, out var values) || values.Count == 0) return (null, null);
        if (values.Count > 1) return (null, $"field {name} is given more than once");
        return (values[0] ?? "", null);
    }

    public static (int value, string? error) Integer(IFormCollection form, string name, int min, int max)
    {
        var (text, error) = Text(form, name);
        if (error != null) return (0, error);
        if (text == null) return (0, $"missing field: {name}");
        if (!int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value) || value < min || value > max)
            return (0, $"field {name} must be a whole number from {min} to {max}");
        return (value, null);
    }
}
