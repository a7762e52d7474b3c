/*
 * Checks the part of a picture that Image.CropUv selects for a rectangle of other proportions.
 */
using System.Numerics;
using Vantaro.Platform.Ui;

namespace Vantaro.Tests.Platform.Ui;

public class ImageTests
{
    /// <summary>A cropped picture shows its middle at the rectangle's own proportions: never squashed.</summary>
    [Theory]
    [InlineData(2f, 1f, 0.25f, 0f, 0.75f, 1f)]
    [InlineData(0.5f, 1f, 0f, 0.25f, 1f, 0.75f)]
    [InlineData(1f, 1f, 0f, 0f, 1f, 1f)]
    [InlineData(1f, 2f, 0f, 0.25f, 1f, 0.75f)]
    [InlineData(4f, 2f, 0.25f, 0f, 0.75f, 1f)]
    public void A_crop_keeps_the_centre_of_the_picture_at_the_rectangle_s_proportions(float picture, float rect, float left, float top, float right, float bottom)
    {
        // Both proportions are width over height. A picture of 2 in a rectangle of 1 shows half
        // its width, which leaves 0.25 on each side.
        var uv = Image.CropUv(picture, rect);
        Assert.Equal(new Vector4(left, top, right, bottom), uv, new Tolerance(1e-5f));
    }

    private sealed class Tolerance(float within) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 a, Vector4 b) => Vector4.Distance(a, b) <= within;

        /// <summary>
        /// Vectors that are nearly equal must share a hash, so all do.
        /// </summary>
        public int GetHashCode(Vector4 v) => 0;
    }
}
