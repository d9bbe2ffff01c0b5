/*
 * Checks that a camera's world-to-screen and screen-to-world conversions undo each other, then
 * pins the mapping at two known points, so that two matching mistakes can't cancel out.
 */
using System.Numerics;
using Korvel.Engine.Testing;

namespace Korvel.Engine.Tests.Transforms;

public class CameraTests
{
    [Theory]
    [InlineData(1080, 1920, 0f, 0f)]
    [InlineData(540, 960, 3f, -2f)]
    [InlineData(1000, 1000, -1f, 4f)]
    public void Screen_and_world_points_map_back_and_forth(int width, int height, float camX, float camY)
    {
        var host = new TestHost();
        host.CreateSceneWithCamera();
        host.Screen = new ScreenInfo(width, height);
        var camera = host.MainCamera!;
        camera.Transform.Position = new Vector2(camX, camY);

        foreach (var world in new[] { new Vector2(camX, camY), new Vector2(camX + 2.5f, camY - 7f), new Vector2(-3, 1) })
        {
            var screen = camera.WorldToScreen(world);
            Assert.True(Vector2.Distance(world, camera.ScreenToWorld(screen)) < 1e-3f);
        }

        // Top-left pixel is the visible area's top-left corner; the camera's position is the view's centre.
        var halfHeight = camera.OrthographicSize;
        // The orthographic size is half the visible height, so half the width follows from the
        // aspect ratio: 0.5625 of the half height at 1080×1920.
        var halfWidth = halfHeight * width / height;
        // Screen y grows downwards and world y upwards, hence plus halfHeight for pixel row zero.
        Assert.True(Vector2.Distance(new Vector2(camX - halfWidth, camY + halfHeight), camera.ScreenToWorld(Vector2.Zero)) < 1e-3f);
        Assert.True(Vector2.Distance(new Vector2(width / 2f, height / 2f), camera.WorldToScreen(new Vector2(camX, camY))) < 1e-2f);
    }
}
