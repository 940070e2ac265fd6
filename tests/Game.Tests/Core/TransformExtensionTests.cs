/*
 * Checks two helpers that can be called on a game object or on its transform: Reset, which clears
 * the local placement, and CheckComponent, which finds or adds a component. Each test runs once
 * per route, chosen by throughObject, and expects the same result from both.
 */
using System.Numerics;
using Engine;
using QenFW.Utility;

namespace Game.Tests.Core;

public class TransformExtensionTests : IDisposable
{
    readonly HeadlessWorld w = new();

    public void Dispose() => w.Dispose();

    sealed class Marker : Script { }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Reset_clears_only_the_local_placement(bool throughObject)
    {
        var parent = new GameObject("Parent");
        // The parent is moved and scaled so that local and world values differ: after the reset
        // the child must sit at the parent's (5, 0, 0) with scale 2, not at the world's origin
        // with scale 1.
        parent.transform.localPosition = new Vector3(5f, 0f, 0f);
        parent.transform.localScale = new Vector3(2f, 2f, 2f);
        var child = new GameObject("Child");
        child.transform.SetParent(parent.transform, false);
        child.transform.localPosition = new Vector3(1f, 2f, 3f);
        child.transform.localEulerAngles = new Vector3(0f, 90f, 0f);
        child.transform.localScale = new Vector3(3f, 3f, 3f);

        if (throughObject) child.Reset();
        else child.transform.Reset();

        Assert.Equal(Vector3.Zero, child.transform.localPosition);
        Assert.Equal(Quaternion.Identity, child.transform.localRotation);
        Assert.Equal(Vector3.One, child.transform.localScale);
        Assert.Equal(new Vector3(5f, 0f, 0f), child.transform.position);
        Assert.Equal(new Vector3(2f, 2f, 2f), child.transform.lossyScale);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void CheckComponent_returns_the_one_there_or_adds_one(bool throughObject)
    {
        var go = new GameObject("Holder");
        Marker Check() => throughObject ? go.CheckComponent<Marker>() : go.transform.CheckComponent<Marker>();

        var added = Check();
        var again = Check();

        Assert.Same(added, again);
        // Sameness alone would not show a second Marker added beside the first, so they are
        // counted too.
        Assert.Single(go.GetComponents<Marker>());
    }
}
