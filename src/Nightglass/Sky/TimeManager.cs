using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky;

/// <summary>
/// The sky clock: the moment the sky shows, live or held, with the time scales of astronomy.
/// A live clock reads the device clock every 10 fixed steps, so the sky advances in small jumps.
/// </summary>
public sealed class TimeManager : SingletonBehaviour<TimeManager>
{
    public static readonly DateTime GregorianAge = new(1582, 10, 15, 0, 0, 0);

    /// <summary>Fixed steps between two reads of the device clock while live.</summary>
    const int RefreshSteps = 10;

    public static TimeManager? Manager => Instance;

    /// <summary>The sky's present moment in the device's local time.</summary>
    public DateTime CurrentTime { get; set; }

    /// <summary>Whole hours of the time zone, truncated towards zero (a zone of +5:30 reads 5).</summary>
    public int TimeZone => TimeZoneMinutes / 60;

    /// <summary>
    /// Minutes to subtract from <see cref="CurrentTime"/> to get Greenwich time: the zone's real offset, so that
    /// half- and quarter-hour zones (India, Nepal, Newfoundland, Adelaide) do not turn the sky by up to 11°.
    /// </summary>
    public int TimeZoneMinutes { get; private set; }

    /// <summary>The moments the sky can show: the placement and the solar-system formulae hold for 1900–2100.</summary>
    public static readonly DateTime EarliestTime = new(1900, 1, 1), LatestTime = new(2100, 12, 31, 23, 59, 59);

    DateTime? lastOutOfRange;

    /// <summary>
    /// Seconds of sky time a second of real time moves a held clock (the time bar's rate): 0 holds it still, negative
    /// runs it backwards. A live clock ignores it; holding the clock by <see cref="SetTime"/> stops it.
    /// </summary>
    public double Rate { get; private set; }

    /// <summary>Whether the sky shows a moment other than the live present.</summary>
    public bool IsLive => updateTime;

    /// <summary>Seconds of real time between two turns of the sky while the clock runs at a rate.</summary>
    const float RunningTurnSeconds = 1f / 30f;
    /// <summary>Seconds of real time between two recomputations of the Sun, Moon and planets while running.</summary>
    const float RunningBodiesSeconds = 0.5f;
    float sinceTurn, sinceBodies;

    public bool updateTime { get; private set; }
    public int timer { get; private set; }

    // The screen stays awake while the sky is shown: SkyKeepAwake holds the desktop's screensaver off meanwhile.
    protected override void OnSingletonAwake()
    {
        updateTime = true;
        timer = 0;
        SetTime();
        FixedUpdate();
    }

    /// <summary>
    /// Holds the clock at <paramref name="time"/>, or goes live when none is given. The zone is given in whole hours
    /// (a place's nominal zone); without one it is the device's real offset, to the minute.
    /// </summary>
    public void SetTime(DateTime? time = null, int? timeZone = null)
    {
        Rate = 0;
        if (time is { } held)
        {
            CurrentTime = InSkyRange(held);
            updateTime = false;
        }
        else
        {
            updateTime = true;
            CurrentTime = ReadDeviceClock();
        }
        TimeZoneMinutes = timeZone is { } hours ? hours * 60 : DeviceOffsetMinutes();
        SkyManager.ForceUpdateAll();
    }

    /// <summary>Runs the clock from the moment it shows at <paramref name="secondsPerSecond"/>; a live clock is held first.</summary>
    public void SetRate(double secondsPerSecond)
    {
        if (!double.IsFinite(secondsPerSecond)) secondsPerSecond = 0;
        if (updateTime) SetTime(CurrentTime, HeldZoneHours);
        Rate = secondsPerSecond;
    }

    /// <summary>The zone to hold the clock in: the present one when it is whole hours, else the device's own offset.</summary>
    int? HeldZoneHours => TimeZoneMinutes % 60 == 0 ? TimeZoneMinutes / 60 : null;

    /// <summary>Moves a held clock by <paramref name="step"/> (the time bar's hour and day steps), keeping its rate.</summary>
    public void Step(TimeSpan step)
    {
        double rate = Rate;
        var from = CurrentTime;
        DateTime to;
        try
        {
            to = from + step;
        }
        catch (ArgumentOutOfRangeException)
        {
            to = step < TimeSpan.Zero ? DateTime.MinValue : DateTime.MaxValue;
        }
        SetTime(to, HeldZoneHours);
        Rate = rate;
    }

    protected override void FixedUpdate()
    {
        if (!updateTime)
        {
            if (Rate != 0) Run(Time.FixedDeltaTime);
            return;
        }
        timer -= 1;
        if (timer > 0) return;
        CurrentTime = ReadDeviceClock();
        timer = RefreshSteps;
    }

    void Run(float seconds)
    {
        var next = CurrentTime.Ticks + (long)(seconds * Rate * TimeSpan.TicksPerSecond);
        var moved = next <= EarliestTime.Ticks ? EarliestTime.AddTicks(-1) : next >= LatestTime.Ticks ? LatestTime.AddTicks(1) : new DateTime(next);
        CurrentTime = InSkyRange(moved);
        // At either end of the range the clock stops rather than pressing against it.
        if (CurrentTime != moved) Rate = 0;
        sinceTurn += seconds;
        sinceBodies += seconds;
        if (sinceTurn >= RunningTurnSeconds)
        {
            sinceTurn = 0;
            RotateSky.Instance?.ForceUpdate();
        }
        // The bodies are recomputed one a step; a forced cycle more often would only ever reach the first.
        if (sinceBodies >= RunningBodiesSeconds)
        {
            sinceBodies = 0;
            Solar.SolarSystemManager.manager?.ForceUpdate();
        }
    }

    /// <summary>The device's local time, within the range the sky can show.</summary>
    public DateTime ReadDeviceClock()
    {
        DateTime now;
        try
        {
            now = Devices.Clock.Now;
        }
        catch (ArgumentOutOfRangeException)
        {
            // A clock set near the end of the calendar runs past it.
            now = DateTime.MaxValue;
        }
        return InSkyRange(now);
    }

    /// <summary>A moment outside 1900–2100 is taken to the nearer end, with a warning the first time it is seen.</summary>
    DateTime InSkyRange(DateTime time)
    {
        var clamped = time < EarliestTime ? EarliestTime : time > LatestTime ? LatestTime : time;
        if (clamped != time && lastOutOfRange != time)
        {
            if (lastOutOfRange == null || Math.Abs((time - lastOutOfRange.Value).TotalDays) > 1)
                Log.Warning(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                    "The sky clock's time {0:yyyy-MM-ddTHH:mm:ss} is outside 1900–2100; the sky is shown for {1:yyyy-MM-ddTHH:mm:ss}", time, clamped));
            lastOutOfRange = time;
        }
        return clamped;
    }

    static int DeviceOffsetMinutes()
    {
        double minutes = Devices.Clock.UtcOffset.TotalMinutes;
        // Real zones lie within ±14 h; anything else is a broken clock and reads as Greenwich.
        return double.IsFinite(minutes) && Math.Abs(minutes) <= 14 * 60 ? (int)Math.Round(minutes) : 0;
    }

    public DateTime GetCurrentGreenwichTime() => CurrentTime.AddMinutes(-TimeZoneMinutes);

    public double GetCurrentJulianDate() => GetJulianDate(CurrentTime);
    public double GetCurrentJulianTime() => GetJulianTime(CurrentTime);

    /// <summary>Julian date of the date's midnight (the time of day is ignored).</summary>
    public static double GetJulianDate(DateTime date)
    {
        int y = date.Year, m = date.Month, d = date.Day;
        if (m < 3)
        {
            y -= 1;
            m += 12;
        }
        int b = 0;
        if (date > GregorianAge)
        {
            int a = y / 100;
            b = 2 - a + (int)Math.Truncate(a * 0.25);
        }
        double yd = y < 0 ? Math.Truncate(365.25 * y - 0.75) : Math.Truncate(365.25 * y);
        double md = Math.Truncate(30.6001 * (m + 1));
        return b + yd + md + d + 1720994.5;
    }

    public static double GetJulianTime(DateTime date) =>
        GetJulianDate(date) + ((SecondsOf(date) / 60.0 + date.Minute) / 60.0 + date.Hour) / 24.0;

    public static double GetJulianCenturies(double julianTime) => julianTime / 36525.0;

    public static double GetJulianCenturiesSinceJ2000(DateTime date) => GetJulianCenturiesSinceJ2000(GetJulianTime(date));

    public static double GetJulianCenturiesSinceJ2000(double julianTime) => (julianTime - 2451545.0) / 36525.0;

    /// <summary>Greenwich mean sidereal time in hours for a Greenwich date and time.</summary>
    public static double GetGreenwichSiderealTime(DateTime greenwichDate)
    {
        double jd0 = GetJulianDate(greenwichDate);
        double t = (jd0 - 2451545.0) / 36525.0;
        double t0 = Reduce(6.697374558 + 2400.051336 * t + 2.5862e-5 * t * t);
        double hours = greenwichDate.Hour + greenwichDate.Minute / 60.0 + SecondsOf(greenwichDate) / 3600.0;
        return Reduce(t0 + hours * 1.002737909);
    }

    public double GetGreenwichSiderealTime() => GetGreenwichSiderealTime(GetCurrentGreenwichTime());

    /// <summary>Local sidereal time in hours; <paramref name="longitude"/> in degrees east.</summary>
    public static double GetLocalSiderealTime(double greenwichSidereal, double longitude) => Reduce(greenwichSidereal + longitude / 15.0);

    public double GetCurrentLocalSiderealTime(double longitude) =>
        GetLocalSiderealTime(GetGreenwichSiderealTime(GetCurrentGreenwichTime()), longitude);

    /// <summary>Removes whole days from an hour value; a value between −24 and 0 is left as it is (only used as an angle).</summary>
    public static double Reduce(double hours)
    {
        double n = Math.Abs(Math.Truncate(hours / 24.0));
        if (hours > 24) return hours - 24 * n;
        if (hours < 0) return hours + 24 * n;
        return hours;
    }

    static double SecondsOf(DateTime date) => date.Second + date.Millisecond / 1000.0;
}
