namespace Nightglass.Services;

/// <summary>Form-encoded POSTs to the push back end; tests and the desktop give their own.</summary>
public interface IPushWeb
{
    PushWebRequest PostForm(string url, IReadOnlyList<KeyValuePair<string, string>> fields);
}
