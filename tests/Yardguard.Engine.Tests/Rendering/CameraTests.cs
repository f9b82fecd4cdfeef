/*
 * Checks the camera's conversion between screen points and world rays, and which camera the
 * runtime reports as main. Scenes are built inside the callback given to TestRuntime.Load, which
 * hands the cameras out through captured variables. The projection test goes out and back, so it
 * needs no hand-computed world positions.
 */
using System.Numerics;
using Yardguard.Engine;

namespace Yardguard.Engine.Tests.Rendering;

public class CameraTests
{
    /// <summary>
    /// The points cover the centre of a 1280 by 720 screen, two opposite corners and an off-centre
    /// spot. The camera is moved, turned and tilted so that an error in any of these shows.
    /// </summary>
    [Theory]
    [InlineData(640, 360)]
    [InlineData(0, 0)]
    [InlineData(1279, 719)]
    [InlineData(900, 100)]
    public void A_ray_through_a_screen_point_projects_back_onto_that_point(float x, float y)
    {
        using var t = new TestRuntime();
        Camera camera = null!;
        t.Load(s =>
        {
            camera = s.CreateObject("cam").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(2, 10, -12);
            camera.Transform.Rotation = Transform.YawRotation(30) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.7f);
        });
        var screen = new Vector2(1280, 720);
        var ray = camera.ScreenPointToRay(new Vector2(x, y), screen);
        var back = camera.WorldToScreen(ray.GetPoint(20f), screen);
        Assert.Equal(x, back.X, 2);
        Assert.Equal(y, back.Y, 2);
        // A positive Z means the point 20 m along the ray lies in front of the camera. The centre
        // ray must also match the camera's forward direction.
        Assert.True(back.Z > 0);
        if (x == 640 && y == 360) Assert.True(Vector3.Distance(camera.Transform.Forward, ray.Direction) < 1e-4f);
    }

    [Fact]
    public void Screen_right_is_the_camera_right_and_the_main_camera_is_the_active_one()
    {
        using var t = new TestRuntime();
        Camera camera = null!;
        t.Load(s => camera = s.CreateObject("cam").AddComponent<Camera>());
        var screen = new Vector2(1280, 720);
        var toRight = camera.ScreenPointToRay(new Vector2(1000, 360), screen).Direction;
        Assert.True(Vector3.Dot(toRight, camera.Transform.Right) > 0.1f);
        Assert.Equal(-1f, camera.Transform.Right.X, 4); // right-handed: facing +Z, right is -X
        Assert.Same(camera, t.Runtime.MainCamera);
        camera.GameObject.SetActive(false);
        Assert.Null(t.Runtime.MainCamera);
    }

    /// <summary>
    /// Two cameras exist before the second load, and only the kept one survives to compete with the
    /// new one. Switching it off must hand the role to the next scene's camera, both through the
    /// runtime and through a component's view of it.
    /// </summary>
    [Fact]
    public void A_camera_kept_across_a_load_stays_main_and_components_see_the_runtime_s_main_camera()
    {
        using var t = new TestRuntime();
        Camera kept = null!, next = null!;
        t.Load(s =>
        {
            kept = s.CreateObject("kept cam").AddComponent<Camera>();
            s.CreateObject("first cam").AddComponent<Camera>();
        }, index: 1);
        kept.GameObject.KeepAcrossLoads();
        t.Load(s => next = s.CreateObject("next cam").AddComponent<Camera>(), index: 2);
        Assert.Same(kept, t.Runtime.MainCamera);
        Assert.Same(kept, next.Runtime.MainCamera);
        kept.GameObject.SetActive(false);
        Assert.Same(next, t.Runtime.MainCamera);
        Assert.Same(next, next.Runtime.MainCamera);
    }
}
