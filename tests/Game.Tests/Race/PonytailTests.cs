using System.Numerics;
using Engine;
using Game.Tests.Res;

namespace Game.Tests.Race;

/// <summary>
/// The race camera sees the runners from behind and above: the ponytail style must show hair on
/// the back of the head there, not a bare head with a tail in the middle (it read as a face).
/// </summary>
public sealed class PonytailTests
{
    /// <summary>Where the race camera sits from the runner's feet (the camera rig's offset in the main scene).</summary>
    static readonly Vector3 RaceCamera = new(0f, 6.5f, -8f);

    [Theory]
    [InlineData("Role/AngelForm")]
    [InlineData("Role/DevilForm")]
    public void Seen_by_the_race_camera_the_back_of_the_head_is_hair(string form)
    {
        using var w = new HeadlessWorld(ShippedContent.Path);
        var root = Resources.Load<GameObject>(form)!.transform;
        var head = root.Find("Head")!;
        var pony = root.Find("Hair_Pony")!.gameObject.GetComponentsInChildren<MeshRenderer>(true);
        float radius = head.lossyScale.X / 2f;
        var towardsCamera = Vector3.Normalize(RaceCamera - head.position);

        var bare = new List<string>();
        // Points just under the head's surface, within 30 degrees of the line to the camera.
        foreach (float up in new[] { -30f, -15f, 0f, 15f, 30f })
            foreach (float side in new[] { -30f, 0f, 30f })
            {
                var d = Vector3.Transform(towardsCamera, Quaternion.CreateFromYawPitchRoll(side * MathF.PI / 180f, up * MathF.PI / 180f, 0f));
                var point = head.position + d * (radius - 0.02f);
                if (!pony.Any(r => Inside(r, point))) bare.Add($"({up}, {side})");
            }
        Assert.True(bare.Count == 0, $"{form}: bare head at {string.Join(", ", bare)} degrees (up, side) from the camera's line");
    }

    static bool Inside(MeshRenderer part, Vector3 world)
    {
        Assert.True(Matrix4x4.Invert(part.transform.localToWorldMatrix, out var toLocal));
        var p = Vector3.Transform(world, toLocal);
        return part.mesh switch
        {
            PrimitiveMesh.Sphere => p.Length() <= 0.5f,
            // Diameter 1, length 2 along y: within half a unit of its axis segment.
            PrimitiveMesh.Capsule => (p - new Vector3(0f, Math.Clamp(p.Y, -0.5f, 0.5f), 0f)).Length() <= 0.5f,
            _ => throw new InvalidOperationException($"the ponytail test knows no {part.mesh}"),
        };
    }
}
