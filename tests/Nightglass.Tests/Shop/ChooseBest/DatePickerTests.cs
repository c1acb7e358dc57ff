/*
 * Tests the date picker that the sliders drive: single steps, month ends, the calendar's last
 * year, labels by language and slider events. The chosen date is static and shared by the picker,
 * the sliders and the order, so the class resets it after each test. The host is set to a fixed
 * time, from which the picker takes its first value.
 */
using Nightglass.Shop.ChooseBest;
using Nightglass.Tests.Support;
using static Nightglass.I18n.Res;

namespace Nightglass.Tests.Shop.ChooseBest;

public sealed class DatePickerTests : IDisposable
{
    /// <summary>
    /// The last day of a month, so one day's step crosses into February, and 40 minutes past the
    /// hour, so dropping the minutes shows: 21:40 becomes 21:00.
    /// </summary>
    readonly AppHost app = new(new DateTime(2025, 1, 31, 21, 40, 0));
    readonly DatePicker picker = new();

    /// <summary>
    /// xUnit makes a new instance for each test, but static state stays, so a picked date or a
    /// pressed slider would carry over without the resets.
    /// </summary>
    public void Dispose()
    {
        app.Dispose();
        DatePicker.ResetForTests();
        CustomSlider.ResetForTests();
    }

    [Fact]
    public void StepsCrossMonthEndsAndStartFromThePresentHour()
    {
        Assert.False(DatePicker.HasPicked);
        Assert.Equal(new DateTime(2025, 1, 31, 21, 0, 0), DatePicker.Value);
        picker.Plus(SliderType.DAYS);
        Assert.Equal(new DateTime(2025, 2, 1, 21, 0, 0), DatePicker.DateGlobal);
        // A month back from 1 February is 1 January at 21:00, and three hours more reach midnight,
        // so the day moves on to 2 January.
        picker.Minus(SliderType.MONTHS);
        picker.Plus(SliderType.HOURS);
        picker.Plus(SliderType.HOURS);
        picker.Plus(SliderType.HOURS);
        Assert.Equal(new DateTime(2025, 1, 2, 0, 0, 0), DatePicker.DateGlobal);
        picker.Minus(SliderType.YEARS);
        Assert.Equal(2024, DatePicker.DateGlobal.Year);
        // The last hour the picker allows; a further step must not leave the year 2100.
        DatePicker.DateGlobal = new DateTime(2100, 12, 31, 23, 0, 0);
        picker.Plus(SliderType.HOURS);
        Assert.Equal(2100, DatePicker.DateGlobal.Year);
    }

    sealed class OverflowingClock : Engine.IDeviceClock
    {
        /// <summary>
        /// Adding to the largest date throws ArgumentOutOfRangeException, so this clock fails when
        /// read instead of returning a time.
        /// </summary>
        public DateTime Now => DateTime.MaxValue.AddSeconds(1);
        public TimeSpan UtcOffset => TimeSpan.Zero;
    }

    [Fact]
    public void AClockPastTheCalendarStartsThePickerAtItsLastHour()
    {
        Engine.Devices.Clock = new OverflowingClock();
        Assert.Equal(new DateTime(DatePicker.LastYear, 12, 31, 23, 0, 0), DatePicker.Value);
        Assert.Equal(31, DatePicker.Today(SliderType.DAYS));
        var order = new Engine.GameObject("Order").AddComponent<OrderContainer>();
        Assert.Equal(DatePicker.LastYear, order.SelectedDate.Year);
    }

    [Theory]
    [InlineData(Language.ENGLISH, "February", "March", "April")]
    [InlineData(Language.GERMAN, "Februar", "März", "April")]
    [InlineData(Language.JAPANESE, "2月", "3月", "4月")]
    public void MonthsAreNamedInTheInterfaceLanguage(Language language, string previous, string current, string next)
    {
        SetLanguage(language);
        DatePicker.DateGlobal = new DateTime(2024, 3, 5, 9, 0, 0);
        Assert.Equal((previous, current, next), picker.Labels(SliderType.MONTHS));
        // Day labels carry no leading zero, while hours are written with two digits and minutes.
        Assert.Equal(("4", "5", "6"), picker.Labels(SliderType.DAYS));
        Assert.Equal(("08:00", "09:00", "10:00"), picker.Labels(SliderType.HOURS));
    }

    [Fact]
    public void TheFirstSliderEventChangesNothingAndMovingUpMovesTheDateBack()
    {
        var days = new CustomSlider(SliderType.DAYS, picker, 1, 31);
        days.Start();
        Assert.Equal(31, days.defaultSliderValue);
        // The first event only gives the slider its starting point, so no date counts as picked
        // yet.
        days.ChangeValue(20);
        Assert.False(DatePicker.HasPicked);
        // Compared with where the slider started (31): lower, so one step forward.
        days.ChangeValue(25);
        Assert.Equal(new DateTime(2025, 2, 1, 21, 0, 0), DatePicker.DateGlobal);
        // Up moves back; one event is one step, however far the slider moved.
        days.ChangeValue(30);
        Assert.Equal(new DateTime(2025, 1, 31, 21, 0, 0), DatePicker.DateGlobal);
        // From 30 down to 2 is a drop of 28, yet the date moves on by one day only.
        days.ChangeValue(2);
        Assert.Equal(new DateTime(2025, 2, 1, 21, 0, 0), DatePicker.DateGlobal);
        // NaN is neither above nor below the last value. The test asks only that it does not throw
        // and that a press is still noticed afterwards.
        days.ChangeValue(float.NaN);
        days.OnDragHandler(true);
        Assert.True(CustomSlider.IsPressed);
    }
}
