using System.Collections;
using System.Reflection;
using System.Runtime.InteropServices;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Services.SystemLinks;
using Nightglass.Shell;

namespace Nightglass.Services;

/// <summary>
/// Asks the user now and then to rate the app: it counts runs and, when the count reaches the schedule's step,
/// shows the review card (rate, give feedback, remind me later) or, on iOS at scheduled slots, the platform's own
/// request. A first-review date lets the schedule start again after a year. The card never opens over the order
/// web view; a prompt due then waits until the web view has closed.
/// </summary>
public sealed class ReviewManager : SingletonBehaviour<ReviewManager>
{
    public const string PPK_AlreadyRated = "AlreadyRated";
    public const string PPK_TimesReviewPopedUp = "TimesReviewPopedUp";
    public const string PPK_NbTimeAppRun = "NbTimeAppRun";
    public const string PPK_FirstReviewYear = "FRDY";
    public const string PPK_FirstReviewMonth = "FRDM";
    public const string PPK_FirstReviewDay = "FRDD";

    public const string MailSubject = "NUV Nightglass Feedback";
    /// <summary>Seconds after a deferred prompt's web view closed before the card shows.</summary>
    const float DeferredWait = 1f;

    public bool AlreadyIncremented { get; private set; }
    public bool PopupLater { get; private set; }
    public bool AlreadyPopup { get; private set; }

    /// <summary>Seconds before a prompt shows.</summary>
    public float PopupWaitTime { get; set; } = 2f;
    public ReviewSchedule Schedule { get; set; } = new();
    /// <summary>The app's store page (a setting); empty when it has none.</summary>
    public string StorePage { get; set; } = "";
    /// <summary>Where feedback mail goes (a setting).</summary>
    public string FeedbackAddress { get; set; } = "";

    /// <summary>Whether the order web view is on screen; the app's wiring installs the shop's answer.</summary>
    public static Func<bool> IsWebViewShown { get; set; } = () => false;

    /// <summary>Opens the review card (the page stack's review child); the card's buttons call back here.</summary>
    public Action? ShowReviewCard { get; set; }
    /// <summary>The platform's native review request; nothing outside iOS.</summary>
    public Action NativeReviewRequest { get; set; } = () => { };

    /// <summary>Whether the rate and feedback buttons elsewhere in the app still open the card.</summary>
    public bool ReviewButtonsEnabled { get; private set; } = true;

    public static bool PlatformIsiOS => Devices.Platform.Platform == RuntimePlatform.IOS;
    public static bool PlatformIsAndroid => Devices.Platform.Platform == RuntimePlatform.ANDROID;

    static DateTime Today => Devices.Clock.Now.Date;

    protected override void OnSingletonAwake() => GameObject.KeepAcrossScenes = true;

    protected override void Start()
    {
        AlreadyIncremented = PopupLater = AlreadyPopup = false;
        if (!Prefs.HasKey(PPK_AlreadyRated))
        {
            Prefs.SetInt(PPK_AlreadyRated, 0);
            Prefs.SetInt(PPK_TimesReviewPopedUp, 1);
            SetFirstReviewDate(Today);
        }
        if (!Prefs.HasKey(PPK_NbTimeAppRun))
        {
            Prefs.SetInt(PPK_NbTimeAppRun, 0);
            Remind();
        }
        else if ((!PlatformIsiOS && Prefs.GetInt(PPK_NbTimeAppRun) <= Schedule.RunsPerPrompt && Prefs.GetInt(PPK_AlreadyRated) == 0) || PlatformIsiOS)
            Remind();
        if (Prefs.GetInt(PPK_AlreadyRated) != 0) ReviewButtonsEnabled = false;
        Prefs.Save();
    }

    protected override void Update()
    {
        if (PopupLater && !AlreadyPopup && !IsWebViewShown()) DisplayPopup(DeferredWait);
    }

    bool PromptDue(int runs) => (!PlatformIsiOS && runs == Schedule.RunsPerPrompt) || ShouldDisplayPopupForIOS();

    /// <summary>Counts this run and decides on a prompt; once per run.</summary>
    public void Remind()
    {
        if (AlreadyIncremented) return;
        int old = Prefs.GetInt(PPK_NbTimeAppRun);
        if (PromptDue(old))
        {
            if (!IsWebViewShown()) DisplayPopup(-1);
            else PopupLater = true;
        }
        int step = Step();
        Prefs.SetInt(PPK_NbTimeAppRun, old < step ? old + 1 : 0);
        AlreadyIncremented = true;

        bool due = PromptDue(Prefs.GetInt(PPK_NbTimeAppRun));
        // Every platform defers over the web view; the card must never cover an order in progress.
        if (due && !IsWebViewShown()) DisplayPopup(-1);
        else if (due || (!PlatformIsiOS && old == Schedule.RunsPerPrompt)) PopupLater = true;
        Prefs.Save();
    }

    int Step()
    {
        if (!PlatformIsiOS) return Schedule.RunsPerPrompt;
        int entry = CountFor(Prefs.GetInt(PPK_TimesReviewPopedUp));
        return entry == -1 ? Schedule.IOSStep : entry;
    }

    /// <summary>The schedule's run count for a 1-based prompt number; past the table the step applies.</summary>
    int CountFor(int prompt) =>
        prompt >= 1 && prompt <= Schedule.DayCountsBeforeDisplay.Length ? Schedule.DayCountsBeforeDisplay[prompt - 1] : -1;

    public void DisplayPopup(float wait)
    {
        // Set before the wait, so that nothing starts a second prompt in this run meanwhile.
        if (AlreadyPopup) return;
        AlreadyPopup = true;
        StartRoutine(PopupReviewPanel(wait));
    }

    IEnumerator PopupReviewPanel(float wait)
    {
        AlreadyPopup = true;
        // Not over the splash or the first run's tutorial: the wait starts once the app is in use.
        yield return new WaitWhile(() => MenuManager.CurrentMenuState is MenuState.VOID or MenuState.SPLASH_SCREEN or MenuState.TUTORIAL_SCREEN
                                         && MenuManager.Manager != null);
        yield return new WaitForSeconds(wait < 0 ? PopupWaitTime : wait);
        if (IsWebViewShown())
        {
            // The web view opened during the wait: the card comes a moment after it has closed again.
            yield return new WaitUntil(() => !IsWebViewShown());
            yield return new WaitForSeconds(DeferredWait);
        }
        int prompt = Prefs.GetInt(PPK_TimesReviewPopedUp);
        if (!PlatformIsiOS || CountFor(prompt) == -1 || Schedule.RegularPopupIndexs.Contains(prompt - 1))
        {
            if (Prefs.GetInt(PPK_AlreadyRated) == 0) ShowReviewCard?.Invoke();
        }
        else NativeReviewRequest();
        Prefs.SetInt(PPK_NbTimeAppRun, 0);
        if (DateIsOneYearLater(Today)) SetFirstReviewDate(Today);
        else if (GetFirstReviewDate() != null) Prefs.SetInt(PPK_TimesReviewPopedUp, prompt + 1);
        else Prefs.SetInt(PPK_TimesReviewPopedUp, 1);
        Prefs.Save();
    }

    public bool ShouldDisplayPopupForIOS()
    {
        if (!PlatformIsiOS) return false;
        int runs = Prefs.GetInt(PPK_NbTimeAppRun);
        int prompt = Prefs.GetInt(PPK_TimesReviewPopedUp);
        bool yearLater = DateIsOneYearLater(Today);
        if (prompt < ReviewSchedule.SIZE && !yearLater && CountFor(prompt) == runs) return true;
        if (yearLater && Schedule.DayCountsBeforeDisplay[0] < runs) return true;
        if (yearLater) return false;
        if (CountFor(prompt) != -1) return false;
        return runs == Schedule.IOSStep;
    }

    /// <summary>
    /// Whether a full year has passed since the first-review date (the same day a year on counts; 29 February's
    /// year ends on 28 February). When it has, the prompt number starts again at 1.
    /// </summary>
    public bool DateIsOneYearLater(DateTime date)
    {
        if (GetFirstReviewDate() is not { } first) return false;
        if (date.Date < first.AddYears(1)) return false;
        Prefs.SetInt(PPK_TimesReviewPopedUp, 1);
        return true;
    }

    public static DateTime? GetFirstReviewDate()
    {
        if (!Prefs.HasKey(PPK_FirstReviewYear) || !Prefs.HasKey(PPK_FirstReviewMonth) || !Prefs.HasKey(PPK_FirstReviewDay)) return null;
        int y = Prefs.GetInt(PPK_FirstReviewYear), m = Prefs.GetInt(PPK_FirstReviewMonth), d = Prefs.GetInt(PPK_FirstReviewDay);
        if (y is < 1 or > 9998 || m is < 1 or > 12 || d < 1 || d > DateTime.DaysInMonth(y, m))
        {
            Log.Warning($"Stored first-review date {y}-{m}-{d} is not a date; the review schedule starts again today");
            return null;
        }
        return new DateTime(y, m, d);
    }

    public static void SetFirstReviewDate(DateTime date)
    {
        Prefs.SetInt(PPK_FirstReviewYear, date.Year);
        Prefs.SetInt(PPK_FirstReviewMonth, date.Month);
        Prefs.SetInt(PPK_FirstReviewDay, date.Day);
    }

    public void Rate()
    {
        if (string.IsNullOrEmpty(StorePage)) Log.Warning("Unable to open URL, invalid OS");
        else SystemLink.OpenInBrowser(StorePage);
        Done();
    }

    public void Mail()
    {
        // The link escapes subject and body with %20 for spaces, never "+", which mail programs would show as is.
        SystemLink.OpenMail(FeedbackAddress, MailSubject, "\n\n" + GetMailBodyDefaults());
        Done();
    }

    /// <summary>Remind me later: the card closes and the schedule goes on.</summary>
    public void Later() { }

    void Done()
    {
        Prefs.SetInt(PPK_AlreadyRated, 1);
        DisableReviewPanel();
        Prefs.Save();
    }

    public void DisableReviewPanel() => ReviewButtonsEnabled = false;

    public static string GetMailBodyDefaults()
    {
        string system = PlatformIsAndroid ? "Android version: " : PlatformIsiOS ? "iOS version: " : "System version: ";
        return system + RuntimeInformation.OSDescription + "\n"
               + "Device model: " + Devices.Platform.DeviceModel + "\n"
               + "App Version: " + AppVersion + "\n";
    }

    static string AppVersion =>
        typeof(ReviewManager).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion.Split('+')[0]
        ?? typeof(ReviewManager).Assembly.GetName().Version?.ToString() ?? "unknown";

}
