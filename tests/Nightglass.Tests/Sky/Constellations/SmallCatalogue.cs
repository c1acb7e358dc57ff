using Nightglass.Engine;
using Nightglass.Sky;

namespace Nightglass.Tests.Sky.Constellations;

/// <summary>
/// Three made-up constellations: Alpha with a two-star line and a one-star line, Beta with only a one-star line and
/// Gamma with no line at all.
/// </summary>
static class SmallCatalogue
{
    const string Stars =
        "id,hip,bv,line,constellation,order,dec,mag,ra\n" +
        "1,1,0.5,1,Alp,0,20,300,80\n" +
        "2,2,0.5,1,Alp,1,25,300,85\n" +
        "3,3,0.5,2,Alp,0,30,300,90\n" +
        "4,4,0.5,3,Bet,0,-10,300,200\n" +
        "5,5,0.5,,,,0,500,10\n";

    const string Constellations =
        "id,genitive,rank,star,english,lines,dec,ra,code,vertices,name\n" +
        "1,Alphae,1,1,Alpha,2,25,85,Alp,3,Alpha\n" +
        "2,Betae,1,4,Beta,1,-10,200,Bet,1,Beta\n" +
        "3,Gammae,1,0,Gamma,0,50,300,Gam,0,Gamma\n";

    const string Lines =
        "id,code,vertices,constellation\n" +
        "1,Alp,2,1\n" +
        "2,Alp,1,1\n" +
        "3,Bet,1,2\n";

    public static StarManager Create() => new GameObject("StarManager").AddComponent(new StarManager
    {
        starPoints = new TextAsset("stars", Stars),
        constellationCSV = new TextAsset("constellations", Constellations),
        linePoints = new TextAsset("lines", Lines),
        landmarkStars = new TextAsset("landmarks", "[]"),
    });
}
