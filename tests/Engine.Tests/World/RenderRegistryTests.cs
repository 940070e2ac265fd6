/*
 * Checks the world's lists of things to draw: a mesh renderer is listed while it is enabled on an
 * active object, and a light is found as the main light. It also covers who owns a renderer's
 * material, and a template that sets mesh, shadow and colour. The content folder with that
 * template is built by a field initialiser, so it is ready when the constructor passes its root to
 * the world.
 */
namespace Engine.Tests.WorldSystems;

public class RenderRegistryTests : IDisposable
{
    readonly TempContent content = new TempContent().Resource("Props/Flag.json", """
        { "name": "Flag", "components": [ { "type": "MeshRenderer", "mesh": "Cone", "castsShadow": false, "material": { "color": "#FF8000FF" } } ] }
        """);
    readonly HeadlessWorld w;

    public RenderRegistryTests() => w = new HeadlessWorld(content.root);

    public void Dispose()
    {
        w.Dispose();
        content.Dispose();
    }

    List<MeshRenderer> Listed()
    {
        var list = new List<MeshRenderer>();
        foreach (var r in w.world.rendering.meshRenderers) list.Add(r);
        return list;
    }

    public enum Hide { Disable, DeactivateObject, DeactivateParent, Destroy }

    [Theory]
    [InlineData(Hide.Disable)]
    [InlineData(Hide.DeactivateObject)]
    [InlineData(Hide.DeactivateParent)]
    [InlineData(Hide.Destroy)]
    public void A_renderer_is_listed_only_while_enabled_on_an_active_object(Hide how)
    {
        var parent = new GameObject("Parent");
        var go = new GameObject("Flag");
        // Placed under a parent so that switching off the parent alone can be tested: the child
        // must then leave the list too.
        go.transform.SetParent(parent.transform, false);
        var r = go.AddComponent<MeshRenderer>();
        Assert.Equal(new[] { r }, Listed());
        switch (how)
        {
            case Hide.Disable: r.enabled = false; break;
            case Hide.DeactivateObject: go.SetActive(false); break;
            case Hide.DeactivateParent: parent.SetActive(false); break;
            // Destruction takes effect in the step, whereas the other three must clear the list at
            // once.
            case Hide.Destroy: EngineObject.Destroy(go); w.Step(); break;
        }
        Assert.Empty(Listed());
        // A destroyed renderer can't be brought back, so the second half is only for the other
        // ways.
        if (how == Hide.Destroy) return;
        // Turns all three switches on whichever was off; the renderer must come back once, without
        // a second entry.
        r.enabled = true;
        go.SetActive(true);
        parent.SetActive(true);
        Assert.Equal(new[] { r }, Listed());
    }

    [Fact]
    public void A_copy_gets_a_material_of_its_own_and_sharedMaterial_shares_on_purpose()
    {
        var go = new GameObject("Board");
        var original = go.AddComponent<MeshRenderer>();
        original.material.color = Color.red;
        var copy = EngineObject.Instantiate(go).GetComponent<MeshRenderer>()!;
        Assert.Equal(Color.red, copy.color);
        // The copy began with the same red but in its own material, so painting it blue leaves the
        // original alone.
        copy.material.color = Color.blue;
        Assert.Equal(Color.red, original.color);

        var third = new GameObject("Other").AddComponent<MeshRenderer>();
        third.sharedMaterial = original.sharedMaterial;
        // Reading material after sharing does not split off a private copy, so green shows on the
        // original as well.
        third.material.color = Color.green;
        Assert.Equal(Color.green, original.color);
    }

    [Fact]
    public void A_template_sets_the_shape_and_material_colour()
    {
        var r = EngineObject.Instantiate(Resources.Load<GameObject>("Props/Flag")!).GetComponent<MeshRenderer>()!;
        Assert.Equal(PrimitiveMesh.Cone, r.mesh);
        Assert.False(r.castsShadow);
        // #FF8000FF is red 255, green 128, blue 0 with full alpha.
        Assert.Equal(Color.FromBytes(255, 128, 0), r.color);
    }

    [Fact]
    public void Lights_are_listed_and_shine_along_their_forward()
    {
        var sun = new GameObject("Sun");
        // A pitch of 90 turns forward from +z to straight down, hence a direction with Y = -1.
        sun.transform.eulerAngles = new System.Numerics.Vector3(90, 0, 0);
        var light = sun.AddComponent<Light>();
        Assert.Same(light, w.world.rendering.mainLight);
        Assert.Equal(-1f, light.direction.Y, 4);
    }
}
