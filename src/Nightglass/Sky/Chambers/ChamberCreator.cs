using System.Globalization;
using Nightglass.Common;
using Nightglass.Engine;

namespace Nightglass.Sky.Chambers;

/// <summary>On the chamber container: cuts the sky sphere into chambers when created and hands them to the manager.</summary>
public sealed class ChamberCreator : Component
{
    /// <summary>Subdivision steps of the icosahedron: 1 gives 80 chambers of about 500 square degrees each.</summary>
    public int recursionLevel { get; set; } = 1;
    public ChamberManager? Manager { get; private set; }
    public List<ChamberData> Chambers { get; private set; } = new();

    protected override void Awake()
    {
        Manager = GetComponent<ChamberManager>();
        Utils.StartTimer("IcosphereCreation");
        Chambers = new Icosphere(recursionLevel).ToChambers();
        double seconds = Utils.StopTimer("IcosphereCreation");
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"IcosphereCreation: {Chambers.Count} chambers in {seconds * 1000:F1} ms"));
        Manager?.INIT(Chambers);
    }
}
