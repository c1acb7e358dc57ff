using Nightglass.Engine;
using Nightglass.Registry;
using Nightglass.Shell;

namespace Nightglass.Tests.Registry;

/// <summary>The menu as the lookup sees it, recording what the lookup asks of it.</summary>
sealed class FakeLookupMenu : ILookupMenu
{
    public MenuState State { get; set; } = MenuState.REGISTER;
    public bool IsBusy { get; set; }
    public string CodeFieldText { get; set; } = "";
    public bool SubmitEnabled { get; private set; } = true;
    public List<string> Opened { get; } = new();

    public void SetSubmitEnabled(bool enabled) => SubmitEnabled = enabled;

    public void ShowStarPage()
    {
        State = MenuState.STAR_PAGE;
        Opened.Add("star page");
    }

    public void ShowRegistrationCodeNotFound()
    {
        State = MenuState.STAR_NOT_FOUND;
        Opened.Add("not found");
    }

    public void ShowStarSavedPopup() => Opened.Add("star saved");

    public void ShowRegistryUnreachable() => Opened.Add("unreachable");
}

/// <summary>A registry that answers when the test says so.</summary>
sealed class FakeStarSource : IStarInformationSource
{
    readonly Dictionary<string, SavedStar> known = new();
    readonly List<(string Code, Action<StarInfoReply> Done)> pending = new();

    public List<string> Requests { get; } = new();
    public bool AnswerAtOnce { get; set; } = true;
    /// <summary>Codes for which no answer comes (the registry down, a time-out, a server error).</summary>
    public HashSet<string> Unanswered { get; } = new();

    public FakeStarSource Knows(SavedStar star)
    {
        known[star.Code!] = star;
        return this;
    }

    public void GetStarInfo(string code, Action<StarInfoReply> done)
    {
        Requests.Add(code);
        if (AnswerAtOnce) done(Reply(code));
        else pending.Add((code, done));
    }

    public void AnswerAll()
    {
        foreach (var (code, done) in pending.ToList()) done(Reply(code));
        pending.Clear();
    }

    /// <summary>A fresh copy each time, as a reply read from the wire would be.</summary>
    StarInfoReply Reply(string code) => Unanswered.Contains(code) ? StarInfoReply.NoAnswer : known.TryGetValue(code, out var star) ? new StarInfoReply(SavedStarJson.Read(star.ToJson())) : StarInfoReply.Failed;
}

/// <summary>Everything the store holds for saved stars, to show a lookup changed nothing.</summary>
static class StoreSnapshot
{
    public static string Of(KeepsakeManager keepsake) =>
        keepsake.TotalSavedCount() + "|" + string.Join("|", Enumerable.Range(0, keepsake.TotalSavedCount()).Select(i => keepsake.GetStarCode(i) + "=" + Prefs.GetString(keepsake.GetStarCode(i))));
}
