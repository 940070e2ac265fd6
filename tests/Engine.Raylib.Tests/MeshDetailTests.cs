namespace Engine.RaylibBackend.Tests;

public class MeshDetailTests
{
    // How far a polygon of the detail's segments strays from its circle at the largest radius drawn with it.
    static float Stray(float radiusPixels, MeshDetail detail) => radiusPixels * (1 - MathF.Cos(MathF.PI / MeshDetails.Segments(detail)));

    [Fact]
    public void Every_detail_stays_within_about_a_pixel_of_round_up_to_its_largest_radius()
    {
        Assert.InRange(Stray(MeshDetails.CoarseBelowPixels, MeshDetail.Coarse), 0, 1.1f);
        Assert.InRange(Stray(MeshDetails.MediumBelowPixels, MeshDetail.Medium), 0, 1.1f);
        // The medium meshes take over where the coarse ones would stray further, and so on up.
        Assert.True(MeshDetails.Segments(MeshDetail.Coarse) < MeshDetails.Segments(MeshDetail.Medium));
        Assert.True(MeshDetails.Segments(MeshDetail.Medium) < MeshDetails.Segments(MeshDetail.Detailed));
    }

    [Theory]
    [InlineData(PrimitiveMesh.Sphere, 5f, MeshDetail.Coarse)]
    [InlineData(PrimitiveMesh.Sphere, 14f, MeshDetail.Medium)]
    [InlineData(PrimitiveMesh.Capsule, 29.9f, MeshDetail.Medium)]
    [InlineData(PrimitiveMesh.Cone, 30f, MeshDetail.Detailed)]
    [InlineData(PrimitiveMesh.Torus, 400f, MeshDetail.Detailed)]
    // Flat shapes have one mesh: all of them go in one group, near or far.
    [InlineData(PrimitiveMesh.Box, 2f, MeshDetail.Detailed)]
    [InlineData(PrimitiveMesh.Plane, 2f, MeshDetail.Detailed)]
    public void A_shape_gets_the_detail_its_size_on_screen_needs(PrimitiveMesh shape, float radiusPixels, MeshDetail expected) =>
        Assert.Equal(expected, MeshDetails.For(shape, radiusPixels));
}
