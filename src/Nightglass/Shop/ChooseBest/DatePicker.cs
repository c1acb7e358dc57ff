using Nightglass.Engine;
using Nightglass.I18n;

namespace Nightglass.Shop.ChooseBest;

/// <summary>
/// The picked date and hour, stepped one day, month, year or hour at a time; a step past a month's end moves into the
/// neighbouring month. The time is a wall-clock time at the place of the order.
/// </summary>
public sealed class DatePicker
{
    public static readonly string[] MonthIds =
        ["january", "februari", "march", "april", "may", "june", "july", "august", "september", "october", "november", "december"];

    public const int FirstYear = 1900, LastYear = 2100;

    /// <summary>The picked moment; year 1 while nothing has been picked.</summary>
    public static DateTime DateGlobal { get; set; } = DateTime.MinValue;

    public static bool HasPicked => DateGlobal.Year > 1;

    /// <summary>Raised after every step.</summary>
    public event Action? Changed;

    /// <summary>The picked moment, or the device's present hour while nothing has been picked.</summary>
    public static DateTime Value
    {
        get
        {
            if (HasPicked) return DateGlobal;
            var now = ShopClock.Now;
            return new DateTime(now.Year, now.Month, now.Day, now.Hour, 0, 0);
        }
    }

    public void Plus(SliderType field) => Step(field, 1);
    public void Minus(SliderType field) => Step(field, -1);

    void Step(SliderType field, int by)
    {
        var next = Add(Value, field, by);
        if (next.Year < FirstYear || next.Year > LastYear) return;
        DateGlobal = next;
        Changed?.Invoke();
    }

    static DateTime Add(DateTime value, SliderType field, int by) => field switch
    {
        SliderType.DAYS => value.AddDays(by),
        SliderType.MONTHS => value.AddMonths(by),
        SliderType.YEARS => value.AddYears(by),
        _ => value.AddHours(by),
    };

    /// <summary>The previous, current and next value of a field, as the picker's three rows show them.</summary>
    public (string Previous, string Current, string Next) Labels(SliderType field)
    {
        var value = Value;
        return (Label(Add(value, field, -1), field), Label(value, field), Label(Add(value, field, 1), field));
    }

    public static string Label(DateTime value, SliderType field) => field switch
    {
        SliderType.DAYS => value.Day.ToString(System.Globalization.CultureInfo.InvariantCulture),
        SliderType.MONTHS => MonthName(value.Month),
        SliderType.YEARS => value.Year.ToString(System.Globalization.CultureInfo.InvariantCulture),
        _ => value.ToString("HH:00", System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>The month's name in the interface language (1 = January).</summary>
    public static string MonthName(int month) => month is >= 1 and <= 12 ? Res.GetString(MonthIds[month - 1]) : "";

    /// <summary>Today's value of a field, where a slider starts.</summary>
    public static int Today(SliderType field)
    {
        var now = ShopClock.Now;
        return field switch { SliderType.DAYS => now.Day, SliderType.MONTHS => now.Month, SliderType.YEARS => now.Year, _ => now.Hour };
    }

    internal static void ResetForTests() => DateGlobal = DateTime.MinValue;
}
