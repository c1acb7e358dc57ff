/*
 * Checks how a location service built from a fixed, optional position reports itself: a valid
 * position counts as enabled by the user and runs after Start, while a missing or invalid one
 * counts as switched off and fails.
 */
using Nightglass.Engine;

namespace Nightglass.Engine.Tests.Devices;

public class ConfiguredLocationServiceTests
{
    [Fact]
    public void A_configured_place_runs_as_the_live_position_and_stops_on_request()
    {
        var service = new ConfiguredLocationService(new GeoPosition(48.2f, 16.4f));
        Assert.True(service.IsEnabledByUser);
        service.Start();
        Assert.Equal((LocationStatus.Running, new GeoPosition(48.2f, 16.4f)), (service.Status, service.LastPosition));
        service.Stop();
        Assert.Equal(LocationStatus.Stopped, service.Status);
    }

    [Theory]
    [InlineData(null, null)]
    [InlineData(float.NaN, 0f)]
    [InlineData(0f, float.NaN)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(90.5f, 0f)]
    [InlineData(0f, -180.5f)]
    public void Without_a_valid_place_location_services_count_as_switched_off(float? latitude, float? longitude)
    {
        // Opened before the service is built, so that a warning from the constructor is counted
        // too.
        using var log = new LogCapture();
        var service = new ConfiguredLocationService(latitude is { } lat ? new GeoPosition(lat, longitude!.Value) : null);
        Assert.False(service.IsEnabledByUser);
        service.Start();
        Assert.Equal(LocationStatus.Failed, service.Status);
        // No place at all is an ordinary setting and stays silent; a place that is given but not
        // finite or out of range, such as latitude 90.5, warns once.
        Assert.Equal(latitude == null ? 0 : 1, log.Messages(LogLevel.Warning).Count());
    }
}
