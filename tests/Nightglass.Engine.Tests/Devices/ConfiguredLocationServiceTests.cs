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

    [Fact]
    public void Without_a_place_location_services_count_as_switched_off()
    {
        var service = new ConfiguredLocationService(null);
        Assert.False(service.IsEnabledByUser);
        service.Start();
        Assert.Equal(LocationStatus.Failed, service.Status);
    }
}
