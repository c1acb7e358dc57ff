/*
 * Tests the chambers as a new SkyRig leaves them, with their geometry, neighbours and first states
 * set but no stars coupled. Each test builds its own rig and disposes of it at the end, and a face
 * of a separate Icosphere serves as the reference for position and corners.
 */
using Nightglass.Engine;
using Nightglass.Sky.Chambers;

namespace Nightglass.Tests.Sky.Chambers;

public class ChamberSetUpTests
{
    [Fact]
    public void Level_one_gives_eighty_chambers_with_at_least_three_symmetric_neighbours()
    {
        using var rig = new SkyRig();
        var chambers = rig.Chambers.chambers;
        // An icosahedron has 20 faces and level one splits each into 4: 20 × 4 = 80.
        Assert.Equal(80, chambers.Count);
        foreach (var chamber in chambers)
        {
            Assert.True(chamber.Neighbours.Count >= 3, $"{chamber.Name} has {chamber.Neighbours.Count} neighbours");
            Assert.DoesNotContain(chamber, chamber.Neighbours);
            Assert.Equal(chamber.Neighbours.Count, chamber.Neighbours.Distinct().Count());
            foreach (var neighbour in chamber.Neighbours)
                Assert.True(neighbour.Neighbours.Contains(chamber), $"{neighbour.Name} does not list {chamber.Name} back");
        }
    }

    [Fact]
    public void A_chamber_sits_on_its_face_with_its_corners_as_children()
    {
        using var rig = new SkyRig();
        var chamber = rig.Chambers.chambers[0];
        // A second sphere of the same level lists its faces in the same order as the chambers, so
        // index 0 is the same face in both.
        var face = new Icosphere(1).ToChambers()[0];
        Assert.True(System.Numerics.Vector3.Distance(face.ChamberCenter, chamber.Transform.Position) < 0.01f);
        Assert.Equal(new[] { "vert0", "vert1", "vert2" }, chamber.Vertices.Select(v => v.GameObject.Name));
        Assert.Equal(System.Numerics.Vector3.Distance(face.ChamberCenter, face.Vertices[1]), chamber.VertDistance, 3);
        // Forward points at the observer.
        var forward = chamber.Transform.Forward;
        var inward = System.Numerics.Vector3.Normalize(-chamber.Transform.Position);
        // A dot product of 0.9999 between unit vectors allows an angle of about 0.8°.
        Assert.True(System.Numerics.Vector3.Dot(forward, inward) > 0.9999f);
    }

    [Fact]
    public void Set_up_reaches_a_third_of_the_progress_and_first_states_before_the_stars_are_coupled()
    {
        using var rig = new SkyRig();
        Assert.InRange(ChamberManager.PercentInitialized, 0.33f, 1f / 3f);
        Assert.NotEmpty(rig.InState(ChamberState.AWAKE));
        // Only awake chambers are active; a chamber not seen with no awake neighbour is asleep.
        Assert.All(ChamberManager.ActiveChambers, c => Assert.Equal(ChamberState.AWAKE, c.State));
        Assert.All(rig.InState(ChamberState.SLUMBER), c => Assert.Contains(c.Neighbours, n => n.State == ChamberState.AWAKE));
        // Initialized is still false here, since coupling the stars is a later step.
        Assert.False(rig.Chambers.Initialized);
    }
}
