/*
 * Tests the chosen place and the location service that reports it. MyPlace keeps one static place,
 * stored in Prefs as text, and ChosenPlaceLocationService follows its changes without a restart,
 * falling back to the position given to its constructor. Because the place is static, Dispose
 * resets it after each test.
 */
using Nightglass.Engine;
using Nightglass.Shop.Place;
using Nightglass.Tests.Support;

namespace Nightglass.Tests.Shop.Place;

/// <summary>The place chosen for the live sky: kept in the preferences, reported by a computer's location service, the configured place as fallback.</summary>
public sealed class MyPlaceTests : IDisposable
{
    readonly AppHost app = new();
    readonly LogCapture log = new();

    public void Dispose()
    {
        app.Dispose();
        log.Dispose();
        MyPlace.ResetForTests();
    }

    [Fact]
    public void TheChosenPlaceIsReportedAndTheConfiguredOneIsTheFallback()
    {
        var service = new ChosenPlaceLocationService(new GeoPosition(51.48f, 0f));
        Assert.True(service.IsEnabledByUser);
        service.Start();
        Assert.Equal(LocationStatus.Running, service.Status);
        Assert.Equal(new GeoPosition(51.48f, 0f), service.LastPosition);
        int changes = 0;
        MyPlace.Changed += () => changes++;
        // The name loses its | and line break: the stored form is latitude,longitude|name, so a |
        // inside the name would clash with the separator.
        MyPlace.Set(-33.86785, 151.20732, "Sydney|AU\n");
        Assert.Equal(new GeoPosition(-33.86785f, 151.20732f), service.LastPosition);
        Assert.Equal("SydneyAU", MyPlace.Current!.Value.Name);
        MyPlace.Clear();
        Assert.Equal(new GeoPosition(51.48f, 0f), service.LastPosition);
        Assert.Equal(2, changes);
    }

    [Fact]
    public void WithoutAnyPlaceAComputerReportsLocationOff()
    {
        var service = new ChosenPlaceLocationService(null);
        Assert.False(service.IsEnabledByUser);
        service.Start();
        Assert.Equal(LocationStatus.Failed, service.Status);
        MyPlace.Set(35.6895, 139.69171);
        Assert.True(service.IsEnabledByUser);
        // Start had failed, yet setting a place is enough to make the service run, with no second
        // Start.
        Assert.Equal(LocationStatus.Running, service.Status);
    }

    [Theory]
    [InlineData("91,10|x")]
    [InlineData("NaN,10")]
    [InlineData("10")]
    [InlineData("ten,eleven|y")]
    public void ADamagedStoredPlaceIsReportedAndIgnored(string stored)
    {
        Prefs.SetString(MyPlace.PreferenceKey, stored);
        Assert.Null(MyPlace.Current);
        Assert.Contains(log.Messages(LogLevel.Warning), m => m.Contains(stored));
        // Latitude 200 is out of range, so Set writes nothing and even the damaged text stays as
        // it was.
        MyPlace.Set(200, 10);
        Assert.Equal(stored, Prefs.GetString(MyPlace.PreferenceKey));
    }
}
