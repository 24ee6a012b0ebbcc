/*
 * Checks how Transform combines local position, rotation in degrees and scale along a parent
 * chain, and how it converts back from world to local values. The tests build small hierarchies in
 * a fresh World, set local or world values and compare what the other side reports, without
 * stepping a frame. Others cover reparenting, sibling order and the ban on cycles.
 */
using System.Numerics;
using CurioQuest.Engine.Core;

namespace CurioQuest.Engine.Tests.Core;

public class TransformTests
{
    private readonly World world = new();

    /// <summary>
    /// The child's position is scaled first, then rotated counter-clockwise, then moved. In the
    /// last row (2, 1) scaled by (-1, 1) is (-2, 1), and turning that by -90 degrees gives (1, 2).
    /// Rotating before scaling would break the rows that combine both.
    /// </summary>
    [Theory]
    // parent position, rotation, scale; child local position; expected child world position
    [InlineData(0f, 0f, 0f, 1f, 1f, 1f, 0f, 1f, 0f)]
    [InlineData(5f, -2f, 0f, 1f, 1f, 1f, 1f, 6f, -1f)]
    [InlineData(0f, 0f, 90f, 1f, 1f, 1f, 0f, 0f, 1f)]
    [InlineData(0f, 0f, 0f, 2f, 3f, 1f, 1f, 2f, 3f)]
    [InlineData(10f, 0f, 90f, 2f, 1f, 0f, 1f, 9f, 0f)]
    [InlineData(10f, 0f, 90f, 2f, 1f, 1f, 0f, 10f, 2f)]
    [InlineData(0f, 0f, -90f, -1f, 1f, 2f, 1f, 1f, 2f)]
    public void ChildWorldPositionFollowsParentTranslationRotationAndScale(float px, float py, float rotation, float sx, float sy, float cx, float cy, float ex, float ey)
    {
        var parent = world.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(px, py, 0f);
        parent.LocalRotation = rotation;
        parent.LocalScale = new Vector3(sx, sy, 1f);
        var child = world.CreateObject("child", parent).Transform;
        child.LocalPosition = new Vector3(cx, cy, 0f);

        AssertClose(new Vector3(ex, ey, 0f), child.Position);
        AssertClose(new Vector3(cx, cy, 0f), parent.InverseTransformPoint(child.Position));
        AssertClose(child.Position, parent.TransformPoint(child.LocalPosition));
    }

    [Fact]
    public void MovingAParentMovesCachedChildren()
    {
        var parent = world.CreateObject("parent").Transform;
        var child = world.CreateObject("child", parent).Transform;
        var grandchild = world.CreateObject("grandchild", child).Transform;
        grandchild.LocalPosition = new Vector3(1f, 0f, 0f);
        // Read only for its effect: it makes the grandchild compute its world position, so a value
        // kept from here would be stale after the ancestors move below.
        _ = grandchild.Position;

        parent.LocalPosition = new Vector3(0f, 5f, 0f);
        child.LocalRotation = 90f;

        // The child's 90 degree turn takes (1, 0) to (0, 1), and the parent's offset of 5 lifts it
        // to (0, 6).
        AssertClose(new Vector3(0f, 6f, 0f), grandchild.Position);
        Assert.Equal(90f, grandchild.Rotation, 4);
    }

    [Fact]
    public void SettingWorldPositionUnderAScaledRotatedParentLandsThere()
    {
        var parent = world.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(3f, 4f, 0f);
        parent.LocalRotation = 30f;
        parent.LocalScale = new Vector3(2f, 0.5f, 1f);
        var child = world.CreateObject("child", parent).Transform;

        child.Position = new Vector3(-7f, 2f, 0f);
        // Set after the position, which must not shift as a result. The local rotation becomes 10
        // - 30 = -20.
        child.Rotation = 10f;

        AssertClose(new Vector3(-7f, 2f, 0f), child.Position);
        Assert.Equal(-20f, child.LocalRotation, 4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void SetParentKeepsWorldOrLocalValuesAsAsked(bool worldPositionStays)
    {
        var parent = world.CreateObject("parent").Transform;
        parent.LocalPosition = new Vector3(10f, 0f, 0f);
        parent.LocalRotation = 45f;
        parent.LocalScale = new Vector3(2f, 2f, 1f);
        var mover = world.CreateObject("mover").Transform;
        mover.LocalPosition = new Vector3(1f, 2f, 0f);
        mover.LocalRotation = 50f;

        mover.SetParent(parent, worldPositionStays);

        if (worldPositionStays)
        {
            AssertClose(new Vector3(1f, 2f, 0f), mover.Position);
            Assert.Equal(50f, mover.Rotation, 4);
            // The parent doubles scale, so keeping the world scale at one means the mover's local
            // scale has to be halved.
            AssertClose(Vector3.One, mover.LossyScale);
        }
        else
        {
            AssertClose(new Vector3(1f, 2f, 0f), mover.LocalPosition);
            AssertClose(parent.TransformPoint(new Vector3(1f, 2f, 0f)), mover.Position);
            // The local 50 degrees are kept and now add to the parent's 45.
            Assert.Equal(95f, mover.Rotation, 4);
        }
    }

    [Fact]
    public void SiblingIndexReordersChildrenAndRoots()
    {
        var parent = world.CreateObject("parent").Transform;
        var a = world.CreateObject("a", parent).Transform;
        var b = world.CreateObject("b", parent).Transform;
        var c = world.CreateObject("c", parent).Transform;

        // Moving c to the front gives c, a, b; sending a to the end then gives c, b, a.
        c.SiblingIndex = 0;
        a.SetAsLastSibling();

        Assert.Equal([c, b, a], parent.Children);
        Assert.Equal(2, a.SiblingIndex);
        Assert.Equal(0, parent.SiblingIndex);
        Assert.Same(b, parent.Find("b"));
    }

    [Fact]
    public void ATransformCannotBecomeItsOwnDescendant()
    {
        var parent = world.CreateObject("parent").Transform;
        var child = world.CreateObject("child", parent).Transform;

        // The parent is already an ancestor of the child, so accepting this would close a loop
        // that no walk of the tree could leave.
        var error = Assert.Throws<InvalidOperationException>(() => parent.SetParent(child));
        Assert.Contains("descendant", error.Message);
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        // The small tolerance absorbs float rounding from the sine, cosine and scale steps, which
        // exact equality would reject.
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"Expected {expected}, got {actual}.");
    }
}
