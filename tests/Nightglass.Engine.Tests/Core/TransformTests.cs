/*
 * Checks the Transform hierarchy: parents and the order of children, world values derived from
 * local ones, LookAt, Rotate, and conversion of points and directions. Known cases are compared
 * with numbers worked out by hand. The random tests keep a plain model beside the engine, a list
 * of children or the functions Chain, ChainRotation and ChainScale, and compare the two after runs
 * of changes. A HeadlessHost comes first in each test, since new objects join its world, and
 * frames are stepped only where a destruction has to take place.
 */
using System.Numerics;
using Nightglass.Engine.Tests.Support;

namespace Nightglass.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Takes degrees and needs an axis of length one.
    /// </summary>
    static Quaternion Turn(Vector3 axis, float degrees) => Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);

    static Vector3 V(float x, float y, float z) => new(x, y, z);

    static void SameRotation(Quaternion expected, Quaternion actual, string what)
    {
        // The dot product is the cosine of half the angle between the two rotations, so a bound of
        // 1 − 1e-5 lets them differ by about half a degree.
        float dot = MathF.Abs(Quaternion.Dot(expected, actual)); // q and −q are the same rotation
        Assert.True(dot > 1f - 1e-5f, $"{what}: expected {expected}, got {actual} (|dot| {dot:G7})");
    }

    [Fact]
    public void Reparenting_keeps_the_world_pose_unless_told_to_keep_the_local_one()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("Parent").Transform;
        parent.Position = V(10, 0, 0);
        parent.Rotation = Turn(Vector3.UnitY, 90);
        parent.LocalScale = V(2, 2, 2);
        var child = new GameObject("Child").Transform;
        child.Position = V(1, 2, 3);
        child.Rotation = Turn(Vector3.UnitX, 30);

        child.SetParent(parent);

        VectorAssert.Near(V(1, 2, 3), child.Position, what: "world position");
        SameRotation(Turn(Vector3.UnitX, 30), child.Rotation, "world rotation");
        // From the parent the child is at (−9, 2, 3). Undoing the yaw of 90° gives (−3, 2, −9),
        // and halving for the scale gives (−1.5, 1, −4.5).
        VectorAssert.Near(V(-1.5f, 1, -4.5f), child.LocalPosition, what: "local position under the turned, doubled parent");

        var other = new GameObject("Other").Transform;
        other.Position = V(0, 100, 0);
        // The local values stay as they are, so the object moves in the world.
        child.SetParent(other, worldPositionStays: false);
        VectorAssert.Near(V(-1.5f, 1, -4.5f), child.LocalPosition, what: "local position kept");
        VectorAssert.Near(V(-1.5f, 101, -4.5f), child.Position, what: "world position moved with the new parent");
    }

    [Fact]
    public void Children_keep_their_order_and_an_object_cannot_become_its_own_descendant()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root").Transform;
        var a = new GameObject("A", root).Transform;
        var b = new GameObject("B", root).Transform;
        var c = new GameObject("C", root).Transform;

        c.SetSiblingIndex(0);

        Assert.Equal(["C", "A", "B"], Enumerable.Range(0, root.ChildCount).Select(i => root.GetChild(i).GameObject.Name));
        // A is a child of root, so this would close a loop; it is refused with an exception.
        Assert.Throws<InvalidOperationException>(() => root.SetParent(a));
        Assert.Same(root, b.Parent);
    }

    /// <summary>
    /// Makes random changes to the children of root and does the same to a plain list, which then
    /// gives the expected order.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Children_keep_their_order_through_many_leaving_joining_moving_and_going(int seed)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        var root = new GameObject("Root").Transform;
        var elsewhere = new GameObject("Elsewhere").Transform;
        var expected = new List<Transform>();
        int made = 0;
        for (int round = 0; round < 40; round++)
        {
            // Runs of changes without a read between them, as a chamber moves hundreds of stars in one go.
            for (int step = 0; step < 60; step++)
            {
                int roll = random.Next(10);
                // Four rolls in ten add a child, four take one away, one reorders and one
                // destroys. An empty list always adds, so the other cases have a child to pick.
                if (roll < 4 || expected.Count == 0)
                {
                    var child = new GameObject("C" + made++, root).Transform;
                    expected.Add(child);
                }
                else if (roll < 8)
                {
                    var leaving = expected[random.Next(expected.Count)];
                    expected.Remove(leaving);
                    leaving.SetParent(elsewhere);
                    // About a third of those that leave come straight back, and then stand last
                    // and not in their old place.
                    if (random.Next(3) == 0)
                    {
                        leaving.SetParent(root);
                        expected.Add(leaving);
                    }
                }
                else if (roll == 8)
                {
                    var moving = expected[random.Next(expected.Count)];
                    // Runs from two below zero to one past the count, to cover indexes out of
                    // range.
                    int index = random.Next(-2, expected.Count + 2);
                    expected.Remove(moving);
                    // The index counts places after the child is taken out: moving A to 1 in A, B,
                    // C gives B, A, C. Out of range it goes to the nearer end, so −2 means first.
                    expected.Insert(Math.Clamp(index, 0, expected.Count), moving);
                    moving.SetSiblingIndex(index);
                }
                else
                {
                    var going = expected[random.Next(expected.Count)];
                    expected.Remove(going);
                    GameObject.Destroy(going.GameObject);
                    // Destroy takes effect at the end of a frame; without this step the child
                    // would still be counted below.
                    host.Step();
                }
                Assert.Equal(expected.Count, root.ChildCount);
            }
            Assert.Equal(expected, root.Children);
            // Children and GetChild are two ways to read the same order, and both must agree with
            // the list.
            Assert.Equal(expected, Enumerable.Range(0, root.ChildCount).Select(root.GetChild));
            Assert.All(expected, child => Assert.Same(root, child.Parent));
        }
        Assert.All(elsewhere.Children, child => Assert.Same(elsewhere, child.Parent));

        GameObject.Destroy(root.GameObject);
        host.Step();
        Assert.All(expected, child => Assert.True(child.GameObject.IsDestroyed));
        // The destroyed children must also have left the world's list, not just carry the mark.
        Assert.DoesNotContain(host.World.Objects, o => o.IsDestroyed);
    }

    /// <summary>The world matrix worked out from the local values up the chain, with nothing kept between reads.</summary>
    static Matrix4x4 Chain(Transform t)
    {
        // System.Numerics multiplies row vectors from the left, so the factors apply in reading
        // order: scale, rotation, translation, then the parent's matrix. Another order would, for
        // example, scale the position too.
        var local = Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return t.Parent is null ? local : local * Chain(t.Parent);
    }

    /// <summary>
    /// Concatenate applies its first argument first: the object's own turn, then the parent's.
    /// Normalizing keeps rounding errors from growing along the chain.
    /// </summary>
    static Quaternion ChainRotation(Transform t) =>
        t.Parent is null ? t.LocalRotation : Quaternion.Normalize(Quaternion.Concatenate(t.LocalRotation, ChainRotation(t.Parent)));

    /// <summary>
    /// Multiplies axis by axis and leaves rotations out, so it is not the exact world scale when a
    /// turned object sits under an unevenly scaled one. LossyScale is held to this same product.
    /// </summary>
    static Vector3 ChainScale(Transform t) => t.Parent is null ? t.LocalScale : t.LocalScale * ChainScale(t.Parent);

    [Theory]
    [InlineData(11)]
    [InlineData(12)]
    public void World_values_follow_every_change_of_the_object_or_of_an_ancestor_between_reads(int seed)
    {
        using var host = new HeadlessHost();
        var random = new Random(seed);
        // Evenly spread from −range up to range.
        float R(float range) => (random.NextSingle() * 2 - 1) * range;
        var nodes = new List<Transform>();
        // The test for i == 0 comes first because the list is still empty then. Later nodes are
        // roots one time in four, and otherwise hang below an earlier node.
        for (int i = 0; i < 24; i++)
            nodes.Add(new GameObject("N" + i, i == 0 || random.Next(4) == 0 ? null : nodes[random.Next(nodes.Count)]).Transform);

        for (int step = 0; step < 3000; step++)
        {
            var node = nodes[random.Next(nodes.Count)];
            // Cases 0 to 2 set a local value and 3 changes the parent. The other three of the
            // seven values read and compare, so changes pile up between reads in varying numbers.
            switch (random.Next(7))
            {
                case 0: node.LocalPosition = V(R(10), R(10), R(10)); break;
                // The small offset keeps a draw of three zeros from being normalized, which would
                // give NaN.
                case 1: node.LocalRotation = Turn(Vector3.Normalize(V(R(1), R(1), R(1)) + V(0.01f, 0, 0)), R(180)); break;
                // Each factor lies between 0.5 and 1.5; a zero would leave no inverse for keeping
                // the world pose under a new parent.
                case 2: node.LocalScale = V(0.5f + random.NextSingle(), 0.5f + random.NextSingle(), 0.5f + random.NextSingle()); break;
                case 3:
                    var parent = random.Next(5) == 0 ? null : nodes[random.Next(nodes.Count)];
                    bool loop = false;
                    // Leaves out a parent that is the node itself or lies below it, since
                    // SetParent would throw.
                    for (var p = parent; p != null; p = p.Parent) loop |= p == node;
                    if (!loop) node.SetParent(parent, worldPositionStays: random.Next(2) == 0);
                    break;
                default:
                    // Reads between changes are what a kept value could get wrong.
                    var expected = Chain(node);
                    var actual = node.LocalToWorld;
                    // The tolerance grows with the value: 0.001 around zero, 0.1 for an entry of
                    // 99.
                    for (int r = 0; r < 4; r++)
                    for (int c = 0; c < 4; c++)
                        Assert.True(MathF.Abs(expected[r, c] - actual[r, c]) <= 1e-3f * (1 + MathF.Abs(expected[r, c])), $"step {step}: [{r},{c}] {actual[r, c]} against {expected[r, c]}");
                    SameRotation(ChainRotation(node), node.Rotation, $"step {step}: world rotation");
                    VectorAssert.Near(ChainScale(node), node.LossyScale, 1e-3f, $"step {step}: lossy scale");
                    VectorAssert.Near(Vector3.Transform(Vector3.Zero, expected), node.Position, 1e-2f, $"step {step}: position");
                    break;
            }
        }
    }

    /// <summary>
    /// In the last row the target is 5 away, so forward is (0.6, 0.8, 0). Taking the part along
    /// forward out of the hint leaves (−0.48, 0.36, 0), which at length one is (−0.8, 0.6, 0).
    /// Right is the cross product of up and forward.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, Vector3, Vector3> LookAtCases => new()
    {
        // position, target, up hint → forward, up, right
        { V(0, 0, 0), V(0, 0, 5), Vector3.UnitY, V(0, 0, 1), V(0, 1, 0), V(1, 0, 0) },
        { V(0, 0, 0), V(5, 0, 0), Vector3.UnitY, V(1, 0, 0), V(0, 1, 0), V(0, 0, -1) },
        { V(0, 0, 0), V(0, 0, 5), Vector3.UnitX, V(0, 0, 1), V(1, 0, 0), V(0, -1, 0) },
        { V(0, 0, 0), V(0, 0, 5), V(0, 1, 1), V(0, 0, 1), V(0, 1, 0), V(1, 0, 0) }, // the hint is only a direction to lean to
        { V(1, 1, 1), V(1, 1, -9), Vector3.UnitY, V(0, 0, -1), V(0, 1, 0), V(-1, 0, 0) },
        { V(0, 0, 0), V(3, 4, 0), Vector3.UnitY, V(0.6f, 0.8f, 0), V(-0.8f, 0.6f, 0), V(0, 0, -1) },
    };

    [Theory]
    [MemberData(nameof(LookAtCases))]
    public void LookAt_points_forward_at_the_target_with_up_towards_the_hint(Vector3 position, Vector3 target, Vector3 hint, Vector3 forward, Vector3 up, Vector3 right)
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("Looker").Transform;
        transform.Position = position;

        transform.LookAt(target, hint);

        VectorAssert.Near(forward, transform.Forward, what: "forward");
        VectorAssert.Near(up, transform.Up, what: "up");
        VectorAssert.Near(right, transform.Right, what: "right");
    }

    [Fact]
    public void LookAt_along_the_up_hint_still_gives_an_upright_frame()
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("Zenith").Transform;

        // The hint is parallel to the view direction and says nothing about up. So only a right
        // angle to forward and length one are demanded, not a particular direction.
        transform.LookAt(V(0, 10, 0), Vector3.UnitY);

        VectorAssert.Near(Vector3.UnitY, transform.Forward, what: "forward");
        VectorAssert.Near(0f, Vector3.Dot(transform.Up, transform.Forward), 1e-5f, "up · forward");
        VectorAssert.Near(1f, transform.Up.Length(), 1e-5f, "|up|");
    }

    [Theory]
    [InlineData(Space.Self, 0, -1, 0, 1, 0, 0)]  // pitches about its own right axis, which the yaw turned to −z
    [InlineData(Space.World, 1, 0, 0, 0, 0, 1)] // turns about the world's x axis, along which it now looks
    public void Rotate_turns_about_an_axis_of_the_world_or_of_the_object(Space space, float fx, float fy, float fz, float ux, float uy, float uz)
    {
        using var host = new HeadlessHost();
        var transform = new GameObject("Turner").Transform;
        // The yaw makes the object's axes differ from the world's; without it both spaces would
        // give the same result.
        transform.Rotate(Vector3.UnitY, 90, Space.World);
        VectorAssert.Near(V(1, 0, 0), transform.Forward, what: "forward after a yaw of 90°: +z turns to +x");

        transform.Rotate(Vector3.UnitX, 90, space);

        VectorAssert.Near(V(fx, fy, fz), transform.Forward, what: "forward");
        VectorAssert.Near(V(ux, uy, uz), transform.Up, what: "up");
    }

    [Fact]
    public void Points_and_directions_go_to_the_world_and_back_through_a_hierarchy()
    {
        using var host = new HeadlessHost();
        var root = new GameObject("Root").Transform;
        root.Position = V(10, 0, 0);
        root.Rotation = Turn(Vector3.UnitY, 90);
        root.LocalScale = V(2, 2, 2);
        var middle = new GameObject("Middle", root).Transform;
        middle.LocalPosition = V(1, 0, 0);
        middle.LocalRotation = Turn(Vector3.Normalize(V(1, 2, 3)), 40);
        // Uneven scale with a turned leaf below it skews the leaf's space, so the way back must
        // invert the whole matrix and not just scale, turn and shift one by one.
        middle.LocalScale = V(1, 3, 0.5f);
        var leaf = new GameObject("Leaf", middle).Transform;
        leaf.LocalPosition = V(0, 2, -1);
        leaf.LocalRotation = Turn(Vector3.UnitZ, -75);

        // (1, 0, 0) doubled is (2, 0, 0), the yaw of 90° turns it to (0, 0, −2), and the root's
        // position adds 10 to x.
        VectorAssert.Near(V(10, 0, -2), middle.Position, what: "known world position of the middle object");
        VectorAssert.Near(V(10, 0, -2), root.TransformPoint(V(1, 0, 0)), what: "known point through the root");

        var random = new Random(7);
        for (int i = 0; i < 20; i++)
        {
            var p = V(random.NextSingle() * 20 - 10, random.NextSingle() * 20 - 10, random.NextSingle() * 20 - 10);
            VectorAssert.Near(p, leaf.InverseTransformPoint(leaf.TransformPoint(p)), 1e-3f, $"point {p} round trip");
            // Both orders are tried, so each method is checked as the inverse of the other.
            VectorAssert.Near(p, leaf.TransformPoint(leaf.InverseTransformPoint(p)), 1e-3f, $"world point {p} round trip");
            var d = Vector3.Normalize(p);
            // Directions are only turned: the length stays 1 although the chain scales by 2 and by
            // (1, 3, 0.5).
            var world = leaf.TransformDirection(d);
            VectorAssert.Near(1f, world.Length(), 1e-5f, $"direction {d} keeps its length");
            VectorAssert.Near(d, leaf.InverseTransformDirection(world), 1e-5f, $"direction {d} round trip");
        }
    }
}
