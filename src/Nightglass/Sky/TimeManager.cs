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

    /// <summary>Hours to subtract from <see cref="CurrentTime"/> to get Greenwich time.</summary>
    public int TimeZone { get; private set; }

    public bool updateTime { get; private set; }
    public int timer { get; private set; }

    // A desktop screen does not sleep while the window is in front: the window backend keeps the screensaver off.
    protected override void OnSingletonAwake()
    {
        updateTime = true;
        timer = 0;
        SetTime();
        FixedUpdate();
    }

    /// <summary>Holds the clock at <paramref name="time"/>, or goes live when none is given; the zone defaults to the device's.</summary>
    public void SetTime(DateTime? time = null, int? timeZone = null)
    {
        if (time is { } held)
        {
            CurrentTime = held;
            updateTime = false;
        }
        else
        {
            updateTime = true;
            CurrentTime = Devices.Clock.Now;
        }
        TimeZone = timeZone ?? (int)Math.Truncate(Devices.Clock.UtcOffset.TotalHours);
        SkyManager.ForceUpdateAll();
    }

    protected override void FixedUpdate()
    {
        if (!updateTime) return;
        timer -= 1;
        if (timer > 0) return;
        CurrentTime = Devices.Clock.Now;
        timer = RefreshSteps;
    }

    public DateTime GetCurrentGreenwichTime() => CurrentTime.AddHours(-TimeZone);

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
