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
    // a UI effect's shape, its segments, its outline's radius on screen → segments drawn
    [InlineData(ShapeKind.Sphere, 12, 1.8f, 6)] // a spark
    [InlineData(ShapeKind.Sphere, 16, 9.2f, 10)] // a halo
    [InlineData(ShapeKind.Sphere, 16, 13.6f, 16)] // a streak: every segment shows
    [InlineData(ShapeKind.Lathe, 48, 32f, 48)] // rings keep theirs
    public void Effect_shapes_drawn_small_lose_only_segments_worth_less_than_half_a_pixel(ShapeKind kind, int segments, float radius, int expected)
    {
        var shape = new Shape(kind, Vector3.One, segments);

        var drawn = new LevelOfDetail().ForPixels(shape, radius);

        Assert.Equal(expected, drawn.Segments);
        Assert.True(drawn == shape || LevelOfDetail.Fits(radius, drawn.Segments), "the coarser outline is off by more than half a pixel");
    }
}
