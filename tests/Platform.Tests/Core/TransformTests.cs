/*
 * These tests pin down how a Transform turns local pose into world pose: angle conventions,
 * parenting, sibling order, path lookup and the Version counter. The engine-based ones create a
 * TestEngine first, build a small tree of SceneObjects under it, change one transform and read
 * others straight away. No frame is ever stepped, so a moved parent must show in its children at
 * the next read. Vector results go through Near, which compares by distance because rotation
 * leaves small float errors.
 */
using System.Numerics;
using Korvane.Platform.Tests.Support;

namespace Korvane.Platform.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Passes when the straight-line distance is strictly below tol, so the error of the three axes
    /// is judged together and not one by one.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Theory]
    // yaw +90 turns right: forward becomes +X; pitch +90 looks down; roll +90 tips right to up-left
    [InlineData(0, 90, 0, 1, 0, 0)]
    [InlineData(90, 0, 0, 0, -1, 0)]
    [InlineData(0, -90, 0, -1, 0, 0)]
    [InlineData(0, 180, 0, 0, 0, -1)]
    public void EulerAnglesFollowTheLeftHandedConvention(float pitch, float yaw, float roll, float fx, float fy, float fz)
    {
        using var t = new TestEngine();
        var o = new SceneObject("o");
        o.Transform.EulerAngles = new Vector3(pitch, yaw, roll);
        Near(new Vector3(fx, fy, fz), o.Transform.Forward);
    }

    /// <summary>
    /// Angles come back in the 0 to 360 range: a pitch of 350 must return as 350 and not as -10.
    /// The steepest pitch is 80, short of straight down, where yaw and roll would no longer be
    /// separable.
    /// </summary>
    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 45, 5)]
    [InlineData(80, 270, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var back = Angles.FromQuaternion(Angles.ToQuaternion(new Vector3(x, y, z)));
        Near(new Vector3(x, y, z), back, 1e-2f);
    }

    [Fact]
    public void ChildrenFollowParentsAndKeepWorldPoseWhenReparented()
    {
        using var t = new TestEngine();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        var child = new SceneObject("c", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 2);
        // The parent's yaw of 90 turns the local +Z offset of 2 into world +X, so 10 + 2 gives x =
        // 12.
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);
        // An object's own position is the zero point of its local space, so adding (0, 0, 2) must
        // give just that vector.
        Near(new Vector3(0, 0, 2), child.Transform.InverseTransformPoint(child.Transform.Position) + new Vector3(0, 0, 2));

        // Detaching has to rewrite the local pose so that the world pose stays. The later move of
        // the old parent proves the link is really cut.
        child.Transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.Transform.Position);
        Near(new Vector3(1, 0, 0), child.Transform.Forward);

        parent.Transform.Position = Vector3.Zero;
        Near(new Vector3(12, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void SiblingOrderAndPathLookup()
    {
        using var t = new TestEngine();
        var root = new SceneObject("root");
        var a = new SceneObject("A", root.Transform);
        var b = new SceneObject("B", root.Transform);
        new SceneObject("Inner", b.Transform);
        // B moves to the front and pushes A from index 0 to 1.
        b.Transform.SetSiblingIndex(0);
        Assert.Same(b.Transform, root.Transform.GetChild(0));
        Assert.Equal(1, a.Transform.GetSiblingIndex());
        Assert.Equal("Inner", root.Transform.Find("B/Inner")!.Name);
        Assert.Null(root.Transform.Find("A/Inner"));
    }

    [Fact]
    public void AnObjectCannotBecomeItsOwnAncestor()
    {
        using var t = new TestEngine();
        var a = new SceneObject("a");
        var b = new SceneObject("b", a.Transform);
        // b already hangs below a, so accepting this would close a loop that no walk up the
        // parents could leave.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Fact]
    public void WhatAReaderSawChangesWithEveryLaterMoveAboveIt()
    {
        // A second change to a subtree nobody has looked at since the first does not walk it again,
        // so a version or world pose read between two moves must still show the second one.
        using var t = new TestEngine();
        var root = new SceneObject("root");
        var mid = new SceneObject("mid", root.Transform);
        var leaf = new SceneObject("leaf", mid.Transform);
        root.Transform.Position = new Vector3(1, 0, 0);
        mid.Transform.LocalPosition = new Vector3(0, 1, 0);
        // Reading Version here counts as looking at the leaf, so the next root move has to give it
        // a different number.
        int seenLeaf = leaf.Transform.Version;
        Near(new Vector3(1, 1, 0), leaf.Transform.Position);

        root.Transform.Position = new Vector3(2, 0, 0);
        Assert.NotEqual(seenLeaf, leaf.Transform.Version);
        Near(new Vector3(2, 1, 0), leaf.Transform.Position);

        // Only the middle one is read: the root's next move still reaches it.
        root.Transform.Position = new Vector3(3, 0, 0);
        // The leaf stays unread from here on, so the root's move must reach mid even though part
        // of the subtree below has not been looked at.
        int seenMid = mid.Transform.Version;
        root.Transform.Position = new Vector3(4, 0, 0);
        Assert.NotEqual(seenMid, mid.Transform.Version);
        Near(new Vector3(4, 1, 0), mid.Transform.Position);

        // A child joining a moved, unread parent is seen moving with it.
        root.Transform.Position = new Vector3(5, 0, 0);
        var late = new SceneObject("late", root.Transform);
        late.Transform.LocalPosition = new Vector3(0, 0, 1);
        int seenLate = late.Transform.Version;
        Near(new Vector3(5, 0, 1), late.Transform.Position);
        root.Transform.Position = new Vector3(6, 0, 0);
        Assert.NotEqual(seenLate, late.Transform.Version);
        Near(new Vector3(6, 0, 1), late.Transform.Position);
    }
}
