/*
 * Checks the transform hierarchy: how local values combine into world ones through the parents,
 * what reparenting preserves, and how objects are found and ordered. The tests build small trees
 * in the scene held by the instance, which xUnit creates anew for each case, so root order and
 * path look-ups start without objects from other tests. World values are read straight after a
 * change, with no frame step between.
 */
using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Transforms;

public class TransformTests
{
    private const float EPS = 1e-4f;
    private readonly Scene _scene = new TestHost().CreateScene();

    private static void Near(Vector2 expected, Vector2 actual, string because = "")
    {
        Assert.True(Vector2.Distance(expected, actual) < EPS, $"expected {expected}, got {actual} {because}");
    }

    /// <summary>
    /// The local point is scaled, then rotated, then moved. In the third row (1, 0) becomes (2, 0),
    /// turns to (0, 2) and ends at (2, 5). The fourth row has an uneven scale, which shows up a
    /// swapped axis.
    /// </summary>
    public static TheoryData<Vector2, float, Vector2, Vector2, Vector2> Chains => new()
    {
        // parent position, parent rotation (degrees, counter-clockwise), parent scale, child local → child world
        { Vector2.Zero, 0f, Vector2.One, new(1, 2), new(1, 2) },
        { new(2, 3), 90f, Vector2.One, new(1, 0), new(2, 4) },
        { new(2, 3), 90f, new(2, 2), new(1, 0), new(2, 5) },
        { new(-1, 1), 180f, new(2, 3), new(1, 1), new(-3, -2) },
        { Vector2.Zero, -90f, new(0.5f, 0.5f), new(0, 4), new(2, 0) },
    };

    [Theory]
    [MemberData(nameof(Chains))]
    public void A_child_is_placed_by_its_parents_position_rotation_and_scale(
        Vector2 parentPosition, float parentRotation, Vector2 parentScale, Vector2 local, Vector2 world)
    {
        var parent = new GameObject("Parent", _scene).Transform;
        parent.LocalPosition = parentPosition;
        parent.LocalRotation = parentRotation;
        parent.LocalScale = parentScale;
        var child = new GameObject("Child", parent).Transform;

        child.LocalPosition = local;
        Near(world, child.Position);
        Near(world, parent.TransformPoint(local));

        // Clearing the local position first makes sure that the value read below comes from the
        // world setter and is not left over from above.
        child.LocalPosition = Vector2.Zero;
        child.Position = world;
        Near(local, child.LocalPosition, "setting the world position solves for the local one");
        Near(local, parent.InverseTransformPoint(world));
    }

    [Fact]
    public void Moving_a_parent_moves_its_grandchildren()
    {
        var root = new GameObject("Root", _scene).Transform;
        var mid = new GameObject("Mid", root).Transform;
        var leaf = new GameObject("Leaf", mid).Transform;
        mid.LocalPosition = new Vector2(1, 0);
        leaf.LocalPosition = new Vector2(1, 0);
        Near(new Vector2(2, 0), leaf.Position);

        root.LocalRotation = 90f;
        root.LocalScale = new Vector2(3, 3);

        // The leaf is 2 units from the root along x; the root's scale makes that 6 and its
        // rotation turns it onto the y axis.
        Near(new Vector2(0, 6), leaf.Position);
        Assert.Equal(90f, leaf.Rotation, EPS);
        Near(new Vector2(3, 3), leaf.LossyScale);
    }

    [Fact]
    public void Reparenting_keeps_the_world_placement_when_asked_and_the_local_one_otherwise()
    {
        var holder = new GameObject("Holder", _scene).Transform;
        holder.LocalPosition = new Vector2(1, 1);
        holder.LocalRotation = 90f;
        holder.LocalScale = new Vector2(2, 2);
        var coin = new GameObject("Coin", _scene).Transform;
        coin.LocalPosition = new Vector2(5, 5);
        coin.LocalRotation = 30f;
        coin.LocalScale = new Vector2(2, 2);

        // Keeping the world placement means dividing out the holder: a world scale of 2 under a
        // parent scale of 2 leaves a local scale of 1.
        coin.SetParent(holder, worldPositionStays: true);
        Assert.Same(holder, coin.Parent);
        Near(new Vector2(5, 5), coin.Position);
        Assert.Equal(30f, coin.Rotation, EPS);
        Near(new Vector2(2, 2), coin.LossyScale);
        Near(Vector2.One, coin.LocalScale);

        // A null parent turns the object into a root of the scene.
        coin.SetParent(null, worldPositionStays: true);
        Near(new Vector2(5, 5), coin.Position);
        Assert.Contains(coin.GameObject, _scene.Roots);

        // Without the flag the local values are kept and the object jumps. As a root its local
        // position was (5, 5); under the holder that is doubled, turned to (-10, 10) and moved to
        // (-9, 11).
        coin.SetParent(holder);
        Near(new Vector2(5, 5), coin.LocalPosition);
        Near(holder.TransformPoint(new Vector2(5, 5)), coin.Position);
    }

    [Fact]
    public void An_object_cannot_become_a_child_of_its_own_descendant()
    {
        var a = new GameObject("A", _scene).Transform;
        var b = new GameObject("B", a).Transform;

        // The refused call must also leave the tree as it was, since a cycle would give walks up
        // the parents no end.
        Assert.Throws<InvalidOperationException>(() => a.SetParent(b));
        Assert.Same(a, b.Parent);
    }

    [Fact]
    public void Objects_are_found_by_path_from_a_transform_or_from_the_scene()
    {
        var canvas = new GameObject("Canvas", _scene).Transform;
        var panel = new GameObject("Panel", canvas).Transform;
        var button = new GameObject("Button", panel).Transform;
        // A second object with the same name directly under the canvas: a search by the last name
        // alone could return this one.
        new GameObject("Button", canvas);

        Assert.Same(button, canvas.Find("Panel/Button"));
        Assert.Same(button.GameObject, _scene.Find("Canvas/Panel/Button"));
        Assert.Same(canvas.GameObject, _scene.Find("Canvas"));
        Assert.Null(canvas.Find("Panel/Missing"));
        // A path that fails at its first name gives null, just like one that fails at its last.
        Assert.Null(_scene.Find("Nowhere/Panel"));
        Assert.Equal("Canvas/Panel/Button", button.Path);
    }

    [Fact]
    public void Sibling_order_moves_children_and_roots_to_either_end()
    {
        var parent = new GameObject("Parent", _scene);
        var a = new GameObject("A", parent.Transform);
        var b = new GameObject("B", parent.Transform);
        var c = new GameObject("C", parent.Transform);

        // The order goes from A, B, C to C, A, B and then to C, B, A.
        c.Transform.SetAsFirstSibling();
        a.Transform.SetAsLastSibling();
        Assert.Equal(["C", "B", "A"], parent.Transform.Children.Select(t => t.GameObject.Name));

        var root = new GameObject("Late", _scene);
        // Roots have sibling indexes too, so putting the new one first pushes the earlier root
        // from 0 to 1.
        root.Transform.SetAsFirstSibling();
        Assert.Equal(0, root.Transform.SiblingIndex);
        Assert.Equal(1, parent.Transform.SiblingIndex);
    }
}
