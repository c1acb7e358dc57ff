using Nightglass.Engine;
using Nightglass.Shop.ChooseBest;

namespace Nightglass.Shop;

/// <summary>The device clock as the shop reads it: a clock that runs past the calendar, or outside the years a date can be picked in, is held at the nearest end.</summary>
public static class ShopClock
{
    public static DateTime Now
    {
        get
        {
            DateTime now;
            try
            {
                now = Devices.Clock.Now;
            }
            catch (ArgumentOutOfRangeException)
            {
                now = DateTime.MaxValue;
            }
            var first = new DateTime(DatePicker.FirstYear, 1, 1);
            var last = new DateTime(DatePicker.LastYear, 12, 31, 23, 0, 0);
            return now < first ? first : now > last ? last : now;
        }
    }
}
