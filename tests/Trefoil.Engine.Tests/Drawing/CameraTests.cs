/*
 * Checks how a camera maps screen pixels to world points, which camera the engine takes as its
 * main one, and that camera and screen changes raise the visual version. Each test builds its own
 * engine and adds cameras through AddCamera; the conversion test compares points through
 * AssertNear, because float arithmetic rarely lands on exact values.
 */
using System.Numerics;
using Trefoil.Engine.Drawing;

namespace Trefoil.Engine.Tests.Drawing;

public class CameraTests
{
    private static Camera2D AddCamera(GameEngine engine, string name, Vector3 position, float orthographicSize = 5f)
    {
        var node = engine.Scenes.Active!.CreateNode(name);
        node.LocalPosition = position;
        var camera = node.AddComponent<Camera2D>();
        camera.OrthographicSize = orthographicSize;
        return camera;
    }

    [Theory]
    [InlineData(540, 960, 5f)]
    [InlineData(1080, 1920, 5f)]
    [InlineData(800, 600, 7.25f)]
    [InlineData(1179, 2556, 3.5f)]
    public void Screen_and_world_points_convert_both_ways(int width, int height, float orthographicSize)
    {
        var host = TestEngine.Create();
        host.Engine.Screen.SetSize(width, height);
        var camera = AddCamera(host.Engine, "Camera", new Vector3(1.5f, -2f, -100f), orthographicSize);
        // The orthographic size is half the view's height in world units, so half the width
        // follows from the aspect ratio: size 5 at 540 x 960 gives 5 * 540 / 960 = 2.8125.
        var halfWidth = orthographicSize * width / height;

        AssertNear(new Vector2(1.5f, -2f), camera.ScreenToWorld(new Vector2(width / 2f, height / 2f)));
        // Pixel y grows downwards and world y upwards, so pixel (0, 0) is the left edge and the
        // highest y.
        AssertNear(new Vector2(1.5f - halfWidth, -2f + orthographicSize), camera.ScreenToWorld(Vector2.Zero));
        AssertNear(new Vector2(1.5f + halfWidth, -2f - orthographicSize), camera.ScreenToWorld(new Vector2(width, height)));
        Assert.Equal(height / (2f * orthographicSize), camera.PixelsPerUnit, 3);

        foreach (var world in new[] { new Vector2(0, 0), new Vector2(-3.25f, 4.5f), new Vector2(10f, -7f) })
            AssertNear(world, camera.ScreenToWorld(camera.WorldToScreen(world)));
        // Errors are now in pixels, and a unit spans up to 2556 / 7 = 365 of them here, hence the
        // looser tolerance.
        foreach (var pixel in new[] { new Vector2(0, height), new Vector2(17, 33), new Vector2(width - 1, 1) })
            AssertNear(pixel, camera.WorldToScreen(camera.ScreenToWorld(pixel)), 1e-2f);
    }

    [Fact]
    public void Main_camera_is_the_first_active_one_marked_main()
    {
        var host = TestEngine.Create();
        var overlay = AddCamera(host.Engine, "Overlay", Vector3.Zero);
        // A new camera is marked main by default: the two below qualify without being told to.
        overlay.IsMain = false;
        var first = AddCamera(host.Engine, "First", Vector3.Zero);
        var second = AddCamera(host.Engine, "Second", Vector3.Zero);

        Assert.Same(first, host.Engine.MainCamera);
        first.Node.SetActive(false);
        Assert.Same(second, host.Engine.MainCamera);
        second.Enabled = false;
        Assert.Null(host.Engine.MainCamera);
        // Creation order decides again: the first camera takes its place back.
        first.Node.SetActive(true);
        Assert.Same(first, host.Engine.MainCamera);
    }

    [Fact]
    public void Camera_changes_and_resizes_ask_for_a_redraw()
    {
        var host = TestEngine.Create();
        var camera = AddCamera(host.Engine, "Camera", Vector3.Zero);
        var version = host.Engine.VisualVersion;
        camera.OrthographicSize = 6f;
        Assert.True(host.Engine.VisualVersion > version);

        version = host.Engine.VisualVersion;
        host.Engine.Screen.SetSize(800, 600);
        Assert.True(host.Engine.VisualVersion > version);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 1e-4f)
    {
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}");
    }
}
