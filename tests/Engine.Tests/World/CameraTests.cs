/*
 * Checks how Camera maps between world points, screen pixels and rays, and which camera
 * Camera.main picks. The screen is a 750 by 1334 portrait, so its centre is at (375, 667) and a
 * mix-up of width and height shows in the numbers. Screen points carry pixels from the bottom left
 * in X and Y, and the depth along the camera's forward in Z. MakeCamera places and configures a
 * camera, and the tests compare its answers with values worked out by hand or by trigonometry.
 */
using System.Numerics;

namespace Engine.Tests.WorldSystems;

public class CameraTests : IDisposable
{
    readonly HeadlessWorld w = new(configure: o => { o.screenWidth = 750; o.screenHeight = 1334; });

    public void Dispose() => w.Dispose();

    static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false, float fov = 60f)
    {
        var go = new GameObject("Cam");
        go.transform.position = position;
        go.transform.eulerAngles = euler;
        var cam = go.AddComponent<Camera>();
        cam.orthographic = orthographic;
        cam.fieldOfView = fov;
        return cam;
    }

    /// <summary>
    /// Columns are orthographic, camera position, camera angles and point. The points all lie in
    /// front of their camera; in the fourth row it looks straight down from a height of 10, so the
    /// point at height 0 has depth 10.
    /// </summary>
    public static TheoryData<bool, Vector3, Vector3, Vector3> RoundTrips => new()
    {
        { false, Vector3.Zero, Vector3.Zero, new Vector3(1, 2, 10) },
        { false, new Vector3(0, 5, -8), new Vector3(20, 0, 0), new Vector3(-3, 0.5f, 12) },
        { false, new Vector3(4, 1, 0), new Vector3(10, 135, 5), new Vector3(8, 3, -4) },
        { true, new Vector3(0, 10, 0), new Vector3(90, 0, 0), new Vector3(2, 0, -1) },
        { true, new Vector3(1, 2, 3), new Vector3(0, -30, 0), new Vector3(-2, 4, 9) },
    };

    [Theory, MemberData(nameof(RoundTrips))]
    public void World_to_screen_and_back_returns_the_same_point(bool orthographic, Vector3 camPos, Vector3 camEuler, Vector3 point)
    {
        var cam = MakeCamera(camPos, camEuler, orthographic);
        var screen = cam.WorldToScreenPoint(point);
        // The way back depends on the depth kept in screen.Z; X and Y alone fix only a line of
        // points.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(point, back) < 1e-3f, $"{point} came back as {back} via {screen}");
    }

    [Fact]
    public void Screen_origin_is_bottom_left_and_world_right_is_screen_right()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero);
        var centre = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(375f, centre.X, 3);
        Assert.Equal(667f, centre.Y, 3);
        Assert.Equal(10f, centre.Z, 3);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > centre.X, "+x must land right of centre");
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > centre.Y, "+y must land above centre");
    }

    [Fact]
    public void A_camera_turned_to_face_plus_x_sees_plus_z_on_its_left()
    {
        // Yaw +90 turns forward from +z to +x; the old forward (+z) is then on the left.
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 90, 0));
        var ahead = cam.WorldToScreenPoint(new Vector3(10, 0, 0));
        var towardsZ = cam.WorldToScreenPoint(new Vector3(10, 0, 2));
        // The point straight ahead lies on the camera's axis, so it lands in the middle column,
        // 750 / 2.
        Assert.Equal(375f, ahead.X, 2);
        Assert.True(towardsZ.X < ahead.X);
    }

    [Theory]
    [InlineData(30f)]
    [InlineData(60f)]
    [InlineData(73.1f)]
    [InlineData(90f)]
    public void The_vertical_field_of_view_spans_the_screen_height(float fov)
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, fov: fov);
        float depth = 7f;
        // Half the view height at this depth. At 90 degrees the half-angle is 45 and its tangent
        // 1, so top is 7 and must land on the upper edge, pixel 1334.
        float top = depth * MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
        Assert.Equal(1334f, cam.WorldToScreenPoint(new Vector3(0, top, depth)).Y, 2);
        Assert.Equal(0f, cam.WorldToScreenPoint(new Vector3(0, -top, depth)).Y, 2);
        // Horizontally the same half-angle stretched by the aspect ratio.
        Assert.Equal(750f, cam.WorldToScreenPoint(new Vector3(top * 750f / 1334f, 0, depth)).X, 2);
    }

    [Fact]
    public void Orthographic_size_is_half_the_view_height_at_any_depth()
    {
        var cam = MakeCamera(Vector3.Zero, Vector3.Zero, orthographic: true);
        cam.orthographicSize = 4f;
        // With a size of 4, a point 4 above the axis sits on the upper edge at depth 3 and equally
        // at depth 30, where perspective would pull it towards the centre.
        Assert.Equal(1334f, cam.WorldToScreenPoint(new Vector3(0, 4, 3)).Y, 2);
        Assert.Equal(1334f, cam.WorldToScreenPoint(new Vector3(0, 4, 30)).Y, 2);
    }

    [Fact]
    public void A_ray_through_a_pixel_passes_through_the_points_that_map_to_it()
    {
        var cam = MakeCamera(new Vector3(0, 6, -10), new Vector3(25, 10, 0));
        var target = new Vector3(1.5f, 0, 4);
        var pixel = cam.WorldToScreenPoint(target);
        var ray = cam.ScreenPointToRay(new Vector2(pixel.X, pixel.Y));
        var toTarget = target - ray.origin;
        // Length of toTarget along the ray, which needs a direction of unit length.
        // GetPoint(along) is then the ray's nearest point to the target, and the two must
        // coincide.
        var along = Vector3.Dot(toTarget, ray.direction);
        Assert.True(along > 0f);
        Assert.True(Vector3.Distance(ray.GetPoint(along), target) < 1e-3f);
        // The ray starts on the near clip plane, not at the camera's position, so its origin has
        // exactly that depth.
        Assert.Equal(cam.nearClipPlane, cam.WorldToViewPoint(ray.origin).Z, 3);
    }

    [Fact]
    public void Main_is_the_live_camera_tagged_MainCamera_else_the_first_live_one()
    {
        var first = MakeCamera(Vector3.Zero, Vector3.Zero);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        // No camera carries the tag yet, so the one made first is chosen.
        Assert.Same(first, Camera.main);
        tagged.gameObject.tag = "MainCamera";
        Assert.Same(tagged, Camera.main);
        // A disabled camera loses its claim even with the tag, and the choice falls back to the
        // first. Once that one's object is inactive too, no live camera is left and the result is
        // null.
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }
}
