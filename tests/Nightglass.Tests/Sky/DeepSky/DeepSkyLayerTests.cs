/*
 * Checks the layer of galaxies, nebulae and clusters: where its symbols lie, how they look, when
 * they show, what a click picks, how catalogue rows are parsed and what the info card says. The
 * tests on drawn objects create the layer under FigureSky's turning root without building the
 * figures, then look objects up by id with Find and their symbols with SymbolOf. Visibility and
 * picking depend on the field of view last given to Refresh, so those tests call it first. The
 * parser and card tests need no sky.
 */
using System.Numerics;
using Nightglass.Engine;
using Nightglass.Sky;
using Nightglass.Sky.DeepSky;
using Nightglass.Tests.Sky.Constellations;

namespace Nightglass.Tests.Sky.DeepSky;

public class DeepSkyLayerTests
{
    /// <summary>
    /// Single throws on a missing id and on a repeated one, so the lookup also checks that the id
    /// is unique.
    /// </summary>
    static DeepSkyObject Find(DeepSkyLayer layer, string id) => layer.Objects.Single(o => o.Id == id);

    /// <summary>
    /// Relies on the layer naming each symbol's game object after the object's id.
    /// </summary>
    static Transform SymbolOf(DeepSkyLayer layer, string id) => layer.Transform.Children.Single(c => c.GameObject.Name == id);

    /// <summary>
    /// Every object is drawn where the catalogue puts it, seen as a star at its coordinates is drawn, within a pixel
    /// at a 5° field; and it stays there as the sky turns. A few are checked against their published places.
    /// </summary>
    [Theory]
    [InlineData("M31", 10.68, 41.27)]
    [InlineData("M42", 83.82, -5.39)]
    [InlineData("M45", 56.75, 24.12)]
    [InlineData("NGC 5139", 201.70, -47.48)]
    public void An_object_is_drawn_where_the_catalogue_puts_it(string id, double raDegrees, double decDegrees)
    {
        using var sky = new FigureSky();
        var layer = DeepSkyLayer.CreateUnder(sky.Root.Transform);
        var item = Find(layer, id);
        // A tenth of a degree allows for the rounded coordinates in the test data; the pixel check
        // below is against the catalogue's own values.
        Assert.InRange(item.RaDegrees, raDegrees - 0.1, raDegrees + 0.1);
        Assert.InRange(item.DecDegrees, decDegrees - 0.1, decDegrees + 0.1);

        var camera = new GameObject("Camera").AddComponent(new Camera { PixelWidth = 1280, PixelHeight = 800, FieldOfView = 5f });
        foreach (var moment in new[] { FigureSky.BuildMoment, FigureSky.BuildMoment.AddHours(9) })
        {
            sky.TurnSkyTo(moment);
            foreach (var other in layer.Objects)
            {
                // The expected place is worked out afresh for the held clock's new moment, while
                // the symbol has only been carried along by the root. Degrees are divided by 15 to
                // get hours: 83.82° is about 5.59 h.
                var star = StarSetter.GetCoordinatesForCurrentTimePlace((float)(other.RaDegrees / 15.0), (float)other.DecDegrees);
                camera.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(star), Vector3.UnitY);
                var a = camera.WorldToScreenPoint(SymbolOf(layer, other.Id).Position);
                var b = camera.WorldToScreenPoint(star);
                float miss = Vector2.Distance(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y));
                Assert.True(miss < 1f, $"{other.Id} is drawn {miss:0.00} px from its place at {moment:HH:mm}");
            }
        }
    }

    [Theory]
    [InlineData("M31", DeepSkyKind.Galaxy)]
    [InlineData("M42", DeepSkyKind.Nebula)]
    [InlineData("M57", DeepSkyKind.PlanetaryNebula)]
    [InlineData("M45", DeepSkyKind.OpenCluster)]
    [InlineData("M13", DeepSkyKind.GlobularCluster)]
    public void Each_kind_is_drawn_with_its_symbol_and_a_galaxy_as_its_ellipse(string id, DeepSkyKind kind)
    {
        using var sky = new FigureSky();
        var layer = DeepSkyLayer.CreateUnder(sky.Root.Transform);
        var item = Find(layer, id);
        Assert.Equal(kind, item.Kind);
        var quad = SymbolOf(layer, id).GameObject.GetComponent<QuadRenderer>()!;
        // Same and not Equal: symbols of one kind have to share a single texture object.
        Assert.Same(DeepSkyTextures.For(kind), quad.Texture);
        if (kind == DeepSkyKind.Galaxy)
        {
            // Andromeda spans 190′ × 60′: about 3.2° by 1°.
            Assert.InRange(quad.Width / quad.Height, 3.0f, 3.4f);
            // Turns the width back into the angle seen from the centre, twice the arctangent of
            // half the width over the distance. 190′ / 60 is about 3.17°, inside the range.
            Assert.InRange(MathF.Atan(quad.Width / 2f / DeepSkyLayer.Distance) * 2f * 180f / MathF.PI, 3.0f, 3.4f);
        }
        else Assert.Equal(quad.Width, quad.Height);
        // However small the object, its symbol keeps a minimum apparent size. Dividing by 360
        // instead of 180 gives half the angle in radians, and the 0.01 absorbs float rounding.
        Assert.True(quad.Width >= 2f * DeepSkyLayer.Distance * MathF.Tan(DeepSkyLayer.MinimumDegrees * MathF.PI / 360f) - 0.01f);
    }

    // Bright and large objects show at the widest view, faint ones only as the view narrows; names a step later.
    [Theory]
    [InlineData("M31", 80f, true)]
    [InlineData("M45", 80f, true)]
    [InlineData("M57", 60f, false)]
    [InlineData("M57", 10f, true)]
    [InlineData("M1", 60f, false)]
    [InlineData("M1", 15f, true)]
    public void Objects_show_as_the_zoom_reaches_their_magnitude(string id, float fieldOfView, bool shown)
    {
        using var sky = new FigureSky();
        var layer = DeepSkyLayer.CreateUnder(sky.Root.Transform);
        layer.Refresh(fieldOfView);
        var symbol = SymbolOf(layer, id);
        var quad = symbol.GameObject.GetComponent<QuadRenderer>()!;
        var label = symbol.GetChild(0).GameObject.GetComponent<TextMesh>()!;
        Assert.Equal(shown, quad.Color.A > 0.05f);
        // Holds in shown and hidden cases alike: either the name is fully transparent or its
        // symbol is visible.
        Assert.True(label.Color.A == 0f || quad.Color.A > 0.05f, "a name never shows without its symbol");
        // Names fade in gradually, so a clearly visible label is required only where
        // NameVisibility has reached its full value.
        if (shown && DeepSkyLayer.NameVisibility(Find(layer, id), fieldOfView) >= 1f) Assert.True(label.Color.A > 0.5f);
    }

    [Fact]
    public void A_click_on_an_object_picks_it_and_one_beside_it_or_on_a_hidden_layer_picks_nothing()
    {
        using var sky = new FigureSky();
        var layer = DeepSkyLayer.CreateUnder(sky.Root.Transform);
        layer.Refresh(30f);
        var camera = new GameObject("Camera").AddComponent(new Camera { PixelWidth = 1280, PixelHeight = 800, FieldOfView = 30f });
        var m42 = SymbolOf(layer, "M42").Position;
        camera.Transform.Rotation = Transform.LookRotation(Vector3.Normalize(m42), Vector3.UnitY);
        var at = camera.WorldToScreenPoint(m42);
        var centre = new Vector2(at.X, at.Y);

        // The click is about 8 pixels off the centre, so picking has to allow some tolerance
        // around a symbol.
        Assert.Equal("M42", layer.Pick(camera, centre + new Vector2(6f, -5f))?.Object.Id);
        Assert.Null(layer.Pick(camera, centre + new Vector2(120f, 0f)));
        layer.Show(false);
        // Hiding the layer must switch off picking as well; this click is dead on the symbol and
        // would otherwise find M42.
        Assert.Null(layer.Pick(camera, centre));
    }

    [Fact]
    public void Malformed_rows_are_skipped_and_the_rest_load()
    {
        using var log = new LogCapture();
        // X1 has a right ascension past 360°, X2 a declination that is not a number and X3 too few
        // columns, which makes the three warnings. M40 only lacks a magnitude, so it is kept with
        // NaN in its place.
        var objects = DeepSkyObject.Parse("""
            id,designation,name,type,ra,dec,mag,major,minor
            M31,NGC 224,Andromeda Galaxy,s,10.6751,41.2667,3.4,190,60
            X1,,,oc,400,0,5,10,10
            X2,,,oc,10,NaN,5,10,10
            X3,,short row
            M40,WN 4,,pos,185.6,58.08,,0,0
            """);
        Assert.Equal(new[] { "M31", "M40" }, objects.Select(o => o.Id));
        Assert.True(float.IsNaN(objects[1].Magnitude));
        Assert.Equal(3, log.Entries.Count(e => e.Level == LogLevel.Warning));
    }

    [Fact]
    public void The_card_gives_kind_magnitude_and_size_and_leaves_out_what_is_unknown()
    {
        var andromeda = new DeepSkyObject("M31", "NGC 224", "Andromeda Galaxy", "s", 10.68, 41.27, 3.4f, 190f, 60f);
        Assert.Equal("Magnitude 3.4 · Size 190′ × 60′", DeepSkyCard.Facts(andromeda));
        // With equal axes the size is given once, and a NaN magnitude drops its part together with
        // the separator. The next check starts from this cluster, so with both axes at zero
        // nothing is left to print.
        var cluster = andromeda with { TypeCode = "oc", Magnitude = float.NaN, MinorArcminutes = 190f };
        Assert.Equal("Size 190′", DeepSkyCard.Facts(cluster));
        Assert.Equal("", DeepSkyCard.Facts(cluster with { MajorArcminutes = 0, MinorArcminutes = 0 }));
        Assert.Equal("dso_type_openCluster", DeepSkyCard.KindStringId(cluster.Kind));
    }
}
