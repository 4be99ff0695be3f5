/*
 * Checks the factor as the screen's height/width over the reference's, never below 1: 1080x2340
 * gives 2.16667 / 1.77778 = 1.21875.
 */
using Norvik;

namespace Skyblossom.Game.Tests.FarView;

public class CameraAdapterTests
{
    [Theory]
    [InlineData(1080, 2340, 1.21875f)]
    [InlineData(720, 1280, 1f)]
    [InlineData(1080, 1920, 1f)]
    [InlineData(1280, 720, 1f)]
    [InlineData(1000, 2000, 1.125f)]
    public void Fit_to_width_grows_the_view_only_on_screens_taller_than_the_reference(int width, int height, float factor) =>
        Assert.Equal(factor, NKCameraAdapter.FitToWidthFactor(width, height, 720, 1280), 5);
}
