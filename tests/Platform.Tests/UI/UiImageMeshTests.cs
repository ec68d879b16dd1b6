/*
 * Checks the triangles UiImageMesh produces for fills, shapes, gradients, texture sources and
 * borders, along with the aspect-preserving box of UiImage. Most tests build an image into the
 * shared Box and compare the covered area, as a share of that box, with a value from plain
 * geometry. Area cannot tell where a shape lies, so separate tests look at vertex positions,
 * colours and texture coordinates.
 */
using System.Numerics;
using Korvane.Platform.Rendering;
using Korvane.Platform.UI;

namespace Korvane.Platform.Tests.UI;

public class UiImageMeshTests
{
    /// <summary>
    /// The box is square, which the radial rows rely on, and sits away from the origin, so vertices
    /// built without its offset fail the position checks.
    /// </summary>
    private static readonly UiBox Box = new(100f, 200f, 400f, 400f);

    private static List<UiVertex> Build(UiImage image, UiBox? box = null)
    {
        var output = new List<UiVertex>();
        new UiImageMesh().Build(image, box ?? Box, Color.White, 1f, output);
        return output;
    }

    /// <summary>
    /// Takes the vertices three at a time as separate triangles and halves the cross product of two
    /// edges. A triangle with two 400-unit legs gives 80000, half of the box. The absolute value
    /// makes winding irrelevant, overlapping triangles count twice, and an empty mesh gives 0.
    /// </summary>
    private static float Area(List<UiVertex> v)
    {
        float sum = 0f;
        for (int i = 0; i < v.Count; i += 3)
        {
            var a = v[i].Position;
            var b = v[i + 1].Position;
            var c = v[i + 2].Position;
            sum += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (b.Y - a.Y) * (c.X - a.X)) / 2f;
        }
        return sum / (Box.Width * Box.Height);
    }

    /// <summary>
    /// Radial amounts here are multiples of 1/8 because angle and area agree only at whole octants.
    /// An amount of 0.3 turns 108°, which covers 0.25 + tan(18°)/8 ≈ 0.291 of the square.
    /// </summary>
    [Theory]
    //          method                 origin amount  share of the box
    [InlineData(FillMethod.None,       0,     0.3f,   1f)]
    [InlineData(FillMethod.Horizontal, 0,     0.3f,   0.3f)]
    [InlineData(FillMethod.Vertical,   1,     0.25f,  0.25f)]
    [InlineData(FillMethod.Radial360,  0,     0.25f,  0.25f)]
    [InlineData(FillMethod.Radial360,  2,     0.625f, 0.625f)]   // octants of a square hold equal area
    [InlineData(FillMethod.Radial360,  1,     0.125f, 0.125f)]
    [InlineData(FillMethod.Horizontal, 0,     0f,     0f)]
    public void Fills_cover_their_share_of_a_rectangle(FillMethod method, int origin, float amount, float share)
    {
        var image = new UiImage { FillMethod = method, FillOrigin = origin, FillAmount = amount };
        Assert.Equal(share, Area(Build(image)), 1e-3f);
    }

    [Theory]
    //          origin clockwise  quadrant centre (box units, y down)
    [InlineData(0,     true,      0.25f, 0.75f)]   // from the bottom, clockwise on screen: the bottom-left quarter
    [InlineData(0,     false,     0.75f, 0.75f)]
    [InlineData(2,     true,      0.75f, 0.25f)]   // from the top, clockwise: the top-right quarter
    [InlineData(3,     true,      0.25f, 0.25f)]
    public void A_radial_quarter_starts_at_its_origin_and_turns_its_way(int origin, bool clockwise, float cx, float cy)
    {
        var image = new UiImage { FillMethod = FillMethod.Radial360, FillOrigin = origin, FillClockwise = clockwise, FillAmount = 0.25f };
        var mesh = Build(image);
        var expected = new Vector2(Box.X + cx * Box.Width, Box.Y + cy * Box.Height);
        foreach (var v in mesh)
        {
            // The quarter is a square with half the box's side, so its corners lie 0.25 × √2 ≈
            // 0.3536 box widths from its centre: about 141.4 units here. A corner of the box
            // outside the quarter is at least 316 units away.
            Assert.True(Vector2.Distance(v.Position, expected) <= Box.Width * 0.3536f + 0.01f, "vertex " + v.Position + " is outside the quarter");
        }
    }

    [Fact]
    public void Shapes_keep_their_outline_and_a_gradient_shades_the_vertices()
    {
        var circle = new UiImage { Sprite = Sprite.Circle() };
        Assert.Equal(MathF.PI / 4f, Area(Build(circle)), 0.005f);

        // Corners of radius 50 on a 400 box cut (4 − π) × 50² off the square.
        var rounded = new UiImage { Sprite = Sprite.RoundedRect(50f) };
        // The cut is about 2146 of 160000 square units, leaving a share of 0.9866.
        Assert.Equal(1f - (4f - MathF.PI) * 2500f / 160000f, Area(Build(rounded)), 0.002f);

        var shaded = new UiImage { Sprite = Sprite.Gradient(Color.Red, Color.Blue) };
        // Y grows downwards, so the first gradient colour belongs to the top edge. A vertex at any
        // other height must have the second colour unblended, which holds only if the mesh has no
        // vertices between the two edges.
        foreach (var v in Build(shaded))
        {
            var expected = v.Position.Y <= Box.Y ? Color.Red : Color.Blue;
            Assert.Equal(expected, v.Color);
        }
    }

    [Fact]
    public void Texture_coordinates_follow_the_sprite_source_and_the_fill()
    {
        var texture = new Texture(64, 32);
        var image = new UiImage
        {
            Sprite = Sprite.FromTexture(texture, new UiBox(32f, 0f, 32f, 32f)),
            FillMethod = FillMethod.Horizontal,
            FillAmount = 0.5f,
        };
        // The source is the right half of the texture, u from 32/64 = 0.5 to 1. Half a horizontal
        // fill keeps the first half of that range, ending at 0.75: the fill crops the picture
        // instead of squeezing it.
        var uvs = Build(image).Select(v => v.Uv).ToList();

        Assert.Equal(0.5f, uvs.Min(u => u.X), 1e-5f);
        Assert.Equal(0.75f, uvs.Max(u => u.X), 1e-5f);
        Assert.Equal(0f, uvs.Min(u => u.Y), 1e-5f);
        Assert.Equal(1f, uvs.Max(u => u.Y), 1e-5f);
    }

    [Fact]
    public void Preserve_aspect_centres_the_sprite()
    {
        var image = new UiImage { Sprite = Sprite.FromTexture(new Texture(200, 100)), PreserveAspect = true };
        // The 2:1 sprite takes the full width of 400 and a height of 200; the 200 units left over
        // are split evenly, so y is 200 + 100.
        Assert.Equal(new UiBox(100f, 300f, 400f, 200f), image.DrawBox(Box));
    }

    /// <summary>
    /// The border is taken off both sides, so the inner box is 400 − 2 × 10 = 380 across; the plain
    /// rectangle's band is 15600 square units.
    /// </summary>
    [Theory]
    //          shape                         radius border  area of the band (box 400 × 400)
    [InlineData(SpriteShape.Rectangle,        0f,    10f,    400f * 400f - 380f * 380f)]
    // Rounded: the inner corners keep their centres, so the band is the outer minus the inner rounded box.
    [InlineData(SpriteShape.RoundedRectangle, 40f,   10f,    (400f * 400f - (4f - MathF.PI) * 40f * 40f) - (380f * 380f - (4f - MathF.PI) * 30f * 30f))]
    // A border thicker than the radius: square inner corners.
    [InlineData(SpriteShape.RoundedRectangle, 6f,    10f,    (400f * 400f - (4f - MathF.PI) * 6f * 6f) - 380f * 380f)]
    [InlineData(SpriteShape.Ellipse,          0f,    10f,    MathF.PI * (200f * 200f - 190f * 190f))]
    public void A_bordered_sprite_draws_only_the_band_along_its_edge(SpriteShape shape, float radius, float border, float area)
    {
        var image = new UiImage { Sprite = new Sprite { Shape = shape, CornerRadius = radius, BorderWidth = border } };
        // Polygons approximate the curves: within half a percent.
        Assert.Equal(area / (Box.Width * Box.Height), Area(Build(image)), area / (Box.Width * Box.Height) * 0.005f + 1e-4f);
    }
}
