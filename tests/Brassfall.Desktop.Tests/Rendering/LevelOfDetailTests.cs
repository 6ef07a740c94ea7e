using System.Numerics;
using Brassfall.Desktop.Rendering;
using Brassfall.Engine.Rendering;

namespace Brassfall.Desktop.Tests.Rendering;

public sealed class LevelOfDetailTests
{
    // One unit at distance one covers 500 pixels; the camera looks down −Z from the origin.
    private const float PixelsPerUnit = 500f;

    [Theory]
    // kind, authored segments, diameter, distance → segments drawn
    [InlineData(ShapeKind.Cylinder, 12, 0.26f, 3f, 12)] // a near coin, 22 px across: every segment shows
    [InlineData(ShapeKind.Cylinder, 12, 0.26f, 12f, 8)] // a far one, 5 px across
    [InlineData(ShapeKind.Cylinder, 12, 0.26f, 40f, 6)] // a speck
    [InlineData(ShapeKind.Sphere, 8, 0.03f, 4f, 6)] // a spark's mote
    [InlineData(ShapeKind.Sphere, 6, 0.03f, 40f, 6)] // nothing below six
    [InlineData(ShapeKind.Box, 16, 0.03f, 40f, 16)] // boxes have no segments to spare
    [InlineData(ShapeKind.Cylinder, 12, 0.26f, -3f, 12)] // behind the eye: left alone
    public void Small_round_shapes_lose_only_segments_worth_less_than_half_a_pixel(ShapeKind kind, int segments, float diameter, float distance, int expected)
    {
        var detail = new LevelOfDetail();
        var shape = new Shape(kind, new Vector3(diameter, diameter / 8f, diameter), segments);
        var world = Matrix4x4.CreateTranslation(0, 0, -distance);

        var drawn = detail.For(shape, world, Vector3.Zero, -Vector3.UnitZ, PixelsPerUnit);

        Assert.Equal(expected, drawn.Segments);
        Assert.Equal((shape.Kind, shape.Size), (drawn.Kind, drawn.Size));
        var radius = diameter / 2f * PixelsPerUnit / Math.Abs(distance);
        Assert.True(drawn == shape || LevelOfDetail.Fits(radius, drawn.Segments), "the coarser outline is off by more than half a pixel");
    }

    [Fact]
    public void Coins_at_one_level_share_one_shape_so_they_stay_in_one_batch()
    {
        var detail = new LevelOfDetail();
        var coin = new Shape(ShapeKind.Cylinder, new Vector3(0.26f, 0.03f, 0.26f), 12);
        var a = detail.For(coin, Matrix4x4.CreateTranslation(0.5f, 0, -40f), Vector3.Zero, -Vector3.UnitZ, PixelsPerUnit);
        var b = detail.For(coin, Matrix4x4.CreateTranslation(-0.5f, 0, -41f), Vector3.Zero, -Vector3.UnitZ, PixelsPerUnit);

        Assert.NotSame(coin, a);
        Assert.Same(a, b);
    }

    [Theory]
    // a UI effect's ring: 48 segments, its outline's radius on screen → segments drawn
    [InlineData(32f, 24)]
    [InlineData(100f, 32)]
    [InlineData(300f, 48)]
    public void A_lathe_drawn_small_keeps_its_profile_with_fewer_segments(float radius, int expected)
    {
        var profile = new[] { new Vector2(0.4f, -0.05f), new Vector2(0.5f, 0f), new Vector2(0.4f, 0.05f) };
        var ring = new Shape(ShapeKind.Lathe, Vector3.One, 48, profile);

        var drawn = new LevelOfDetail().ForPixels(ring, radius);

        Assert.Equal(expected, drawn.Segments);
        Assert.Same(ring.Profile, drawn.Profile);
        Assert.True(drawn == ring || LevelOfDetail.Fits(radius, drawn.Segments), "the coarser outline is off by more than half a pixel");
    }
}
