using System.Numerics;

namespace Rotorun.Engine.Tests.Models;

public sealed class ViewVolumeTests
{
    // From the origin along +z, 45 degrees from bottom to top, 16:9, from 0.1 to 100 units:
    // at 10 units ahead the picture reaches 4.14 up and down and 7.36 left and right.
    private static readonly ViewVolume s_view = new(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 45f, 16f / 9f, 0.1f, 100f);

    [Theory]
    [InlineData(0f, 0f, 10f, 0.1f, true)]
    [InlineData(0f, 0f, -10f, 1f, false)]
    [InlineData(0f, 0f, -0.5f, 1f, true)]
    [InlineData(7f, 0f, 10f, 0.1f, true)]
    [InlineData(8f, 0f, 10f, 0.1f, false)]
    [InlineData(8f, 0f, 10f, 1f, true)]
    [InlineData(-8f, 0f, 10f, 0.1f, false)]
    [InlineData(0f, 4f, 10f, 0.1f, true)]
    [InlineData(0f, 5f, 10f, 0.1f, false)]
    [InlineData(0f, -5f, 10f, 1f, true)]
    [InlineData(0f, 0f, 101f, 0.5f, false)]
    [InlineData(0f, 0f, 101f, 2f, true)]
    public void A_shape_is_skipped_only_when_its_whole_sphere_is_outside_the_picture(float x, float y, float z, float radius, bool seen)
    {
        Assert.Equal(seen, s_view.MaySee(new Vector3(x, y, z), radius));
    }
}
