using System.Collections;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Shell;
using Nightglass.Sky;

namespace Nightglass.Registry;

/// <summary>
/// The registration-code lookup: checks the code's form, opens a stored star at once, and asks the registry only
/// for codes it does not hold, storing what it gets. A failure of any kind changes nothing that is stored; while the
/// register page is still up, the registry's "not found" opens the not-found panel and no answer at all a note to try again. The submit button rests for half a second after each lookup.
/// </summary>
public sealed class RegistrationLookup : SingletonBehaviour<RegistrationLookup>
{
    /// <summary>Seconds of real time the submit button stays disabled after a lookup.</summary>
    public const float BusyHoldSeconds = 0.5f;

    public ILookupMenu? Menu { get; set; }
    public IStarInformationSource? Source { get; set; }

    /// <summary>Registry requests made, for the journey's checks.</summary>
    public int RequestCount { get; private set; }

    /// <summary>The raw text last validated (the animator's last code).</summary>
    public static string CurrentCode { get; private set; } = "";

    /// <summary>Validates the code field: remembers the raw text, writes back its trimmed upper-case form, and says whether it is a code.</summary>
    public static bool IsCodeValid(ILookupMenu menu)
    {
        string raw = menu.CodeFieldText ?? "";
        CurrentCode = raw;
        string normal = RegistrationCode.Normalise(raw);
        if (normal != raw) menu.CodeFieldText = normal;
        return RegistrationCode.IsValid(raw);
    }

    public void HandleRegistrationCode(string code, bool classicRegistration)
    {
        var menu = Menu;
        if (menu == null || menu.IsBusy) return;
        menu.SetSubmitEnabled(false);
        if (!IsCodeValid(menu))
        {
            if (menu.State == MenuState.REGISTER) menu.ShowRegistrationCodeNotFound();
            menu.SetSubmitEnabled(true);
            return;
        }
        menu.IsBusy = true;
        // Looked up by its upper-case form: a code typed in lower case is the same code and finds the stored star.
        string key = RegistrationCode.Normalise(code);
        var keepsake = KeepsakeManager.Instance;
        if (keepsake != null && keepsake.GetSavedStar(key) is { } stored)
        {
            Log.Info("Retrieved star from Local Storage: " + stored);
            Open(keepsake, stored, menu);
            StartRoutine(HandleStarRequest());
            return;
        }
        if (Source == null)
        {
            Log.Warning("The registry cannot be asked: no registry client");
            Finish(StarInfoReply.NoAnswer, key, menu);
            return;
        }
        Log.Info($"{key} was not locally stored; retrieving from API");
        RequestCount++;
        bool answered = false;
        Source.GetStarInfo(key, reply =>
        {
            if (answered) return;
            answered = true;
            Finish(reply, key, menu);
        });
    }

    void Finish(StarInfoReply reply, string code, ILookupMenu menu)
    {
        var keepsake = KeepsakeManager.Instance;
        if (!reply.HasFailed && !IsStarFor(reply.Star!, code))
        {
            Log.Warning($"The registry answered {code} with a star of code '{reply.Star!.Code}'; it is not stored");
            reply = StarInfoReply.Failed;
        }
        if (reply.HasFailed || keepsake == null)
        {
            Log.Info(reply.Unreachable ? "The registry could not be reached" : "Call failed");
            // A good code must not be called wrong because the registry did not answer: the user is asked to try again.
            if (menu.State == MenuState.REGISTER)
            {
                if (reply.Unreachable) menu.ShowRegistryUnreachable();
                else menu.ShowRegistrationCodeNotFound();
            }
            StartRoutine(HandleStarRequest());
            return;
        }
        var star = reply.Star!;
        Log.Info("Retrieved star from API: " + star);
        star.IsArchived = false;
        bool written = keepsake.SaveStar(star);
        Open(keepsake, star, menu);
        // A star that only lives in memory is not reported as saved: the notice says what was not written and why.
        if (written) menu.ShowStarSavedPopup();
        else UserNotice.Instance?.StarNotSaved(star);
        keepsake.DisplayLocalStars();
        StartRoutine(HandleStarRequest());
    }

    /// <summary>A reply is kept only for the code asked: anything else would be stored under a key the user never typed.</summary>
    static bool IsStarFor(SavedStar star, string code) => RegistrationCode.IsValid(star.Code) && RegistrationCode.Normalise(star.Code) == code
        && !string.IsNullOrEmpty(star.ID);

    static void Open(KeepsakeManager keepsake, SavedStar star, ILookupMenu menu)
    {
        keepsake.SetCurrentStar(star);
        SkyManager.Instance?.SkyVisualUpdates?.SetPreviewStarName(star.Name);
        menu.ShowStarPage();
    }

    /// <summary>Ends the busy period half a second of real time after a lookup, whatever its outcome.</summary>
    public IEnumerator HandleStarRequest()
    {
        yield return new WaitForSecondsRealtime(BusyHoldSeconds);
        if (Menu is not { } menu) yield break;
        menu.IsBusy = false;
        menu.SetSubmitEnabled(true);
    }

    internal static void ResetForTests() => CurrentCode = "";
}
