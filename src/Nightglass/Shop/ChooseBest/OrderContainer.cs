using System.Globalization;
using System.Text;
using Nightglass.Common;
using Nightglass.Engine;
using Nightglass.Selection;
using Nightglass.Services.SystemLinks;
using Nightglass.Shop.Map;
using Nightglass.Sky;

namespace Nightglass.Shop.ChooseBest;

/// <summary>
/// The choose-best order: a place, a date and hour at that place, and the constellation tapped in its sky. The sky
/// shows the picked place at the picked moment; once all three are known the summary opens.
/// </summary>
public sealed class OrderContainer : SingletonBehaviour<OrderContainer>
{
    public IShopRegistry? Registry { get; set; }
    public DatePicker Picker { get; } = new();

    /// <summary>Wall-clock date and time at the order's place.</summary>
    public DateTime SelectedDate { get; private set; }
    public Constellation? OrderConstellation { get; private set; }
    public Constellation? PreferedConstellation { get; private set; }
    public float Latitude { get; private set; }
    public float Longitude { get; private set; }
    public bool HasLocation { get; private set; }
    public string DateLabel { get; private set; } = "";

    /// <summary>Registry constellation index by name, without spaces or accents, any case.</summary>
    public Dictionary<string, int> APIConst { get; } = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Raised when the summary should open (place, date and constellation known).</summary>
    public event Action? SummaryRequested;
    /// <summary>Raised with the order page's address once the registry gave it.</summary>
    public event Action<string>? OrderPageOpened;

    bool pinned, datePicked;

    protected override void OnSingletonAwake()
    {
        SelectedDate = ShopClock.Now;
        SkySelectionManager.OnConstellationSelection += SetConstellation;
    }

    protected override void Start()
    {
        if (Registry == null) return;
        StartRoutine(Registry.GetConstellationsList(reply =>
        {
            if (reply.HasFailed || reply.Data == null)
            {
                Log.Info("Call failed");
                return;
            }
            APIConst.Clear();
            foreach (var (name, index) in reply.Data) APIConst[Key(name)] = index;
        }));
    }

    protected override void OnDestroy()
    {
        SkySelectionManager.OnConstellationSelection -= SetConstellation;
        base.OnDestroy();
    }

    static string Key(string name)
    {
        var decomposed = name.Normalize(NormalizationForm.FormD);
        var sb = new StringBuilder(decomposed.Length);
        foreach (char c in decomposed)
            if (c != ' ' && CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) sb.Append(c);
        return sb.ToString().Normalize(NormalizationForm.FormC);
    }

    public void SetSelectedDate()
    {
        SelectedDate = DatePicker.Value;
        datePicked = true;
        DateLabel = string.Format(CultureInfo.InvariantCulture, "{0} / {1} / {2}", SelectedDate.Day, SelectedDate.Month, SelectedDate.Year);
        HoldClock();
    }

    /// <summary>The place of the order; with <paramref name="setLocation"/> the sky is pinned to it, otherwise released.</summary>
    public void SetOrderLocation(float lng, float lat, bool setLocation)
    {
        if (!float.IsFinite(lat) || !float.IsFinite(lng) || lat is < -90 or > 90 || lng is < -180 or > 180)
        {
            Log.Warning($"Order place {lat}, {lng} is out of range and was not taken");
            return;
        }
        Latitude = lat;
        Longitude = lng;
        HasLocation = true;
        if (setLocation && Location.location is { } location)
        {
            pinned = true;
            location.SetLocation(Latitude, Longitude);
        }
        else if (!setLocation) ReleaseSky();
        HoldClock();
    }

    /// <summary>Once a date is picked, the sky shows that wall-clock time at the order's place.</summary>
    void HoldClock()
    {
        if (!HasLocation || !datePicked) return;
        var utc = MapData.SharedTimeZones.ToUtc(SelectedDate, Latitude, Longitude);
        // A zone of 0 makes the held time Greenwich time, which holds zones of any offset, half hours included.
        TimeManager.Manager?.SetTime(utc, 0);
    }

    /// <summary>Lets the sky follow the observer again, if this order had pinned it.</summary>
    public void ReleaseSky()
    {
        if (!pinned || Location.location is not { } location) return;
        pinned = false;
        location.SetLocation();
    }

    public void SetConstellation(Constellation constellation)
    {
        OrderConstellation = constellation;
        FinaliseOrder();
    }

    public bool FinaliseOrder()
    {
        if (OrderConstellation == null)
        {
            Log.Error("Could not finalise order: constellation not set");
            return false;
        }
        if (SelectedDate == DateTime.MinValue)
        {
            Log.Error("Could not finalise order: date not set");
            return false;
        }
        if (!HasLocation)
        {
            Log.Error("Could not finalise order: location not set");
            return false;
        }
        SummaryRequested?.Invoke();
        MapManager.Instance?.EnableMap(MapManager.Instance.MapList.Count - 1);
        return true;
    }

    /// <summary>A constellation proposed to the buyer: kept, and the guidance points the way to it in the sky.</summary>
    public void SetPreferredConstellation(Constellation constellation)
    {
        PreferedConstellation = constellation;
        Selection.Guidance.NavigationController.Controller?.SetBody(constellation);
    }

    /// <summary>The order button: asks the registry for the order page of the constellation and date, and opens it.</summary>
    public void ShowWebview()
    {
        if (OrderConstellation is not { } constellation || Registry is not { } registry) return;
        if (!APIConst.TryGetValue(Key(constellation.Name), out int index))
        {
            Log.Warning($"The registry's list has no constellation '{constellation.Name}'; no order page opens");
            return;
        }
        var date = SelectedDate;
        StartRoutine(registry.GetChooseBestURLFor(index, date, reply =>
        {
            if (reply.HasFailed || reply.Data is not { } url)
            {
                Log.Info("Call failed");
                return;
            }
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"Order page for {constellation.Name} on {date:yyyy-M-d HH:mm}: {url}"));
            GiftManager.Instance?.LogWebView(false);
            if (WebViewManager.Webview?.Open(url) ?? SystemLink.OpenInBrowser(url)) OrderPageOpened?.Invoke(url);
        }));
    }
}
