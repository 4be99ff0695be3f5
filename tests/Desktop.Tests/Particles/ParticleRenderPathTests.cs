/*
 * Checks how the particle path is chosen: a forced "software" or "hardware" wins over the
 * renderer's name, and an unknown word such as "bogus" is ignored. Otherwise llvmpipe or a missing
 * name gives software, and the graphics cards listed give hardware.
 */
using Skyblossom.Desktop.Rendering.Particles;

namespace Skyblossom.Desktop.Tests.Particles;

public sealed class ParticleRenderPathTests
{
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, ParticleRenderPath.Software)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, ParticleRenderPath.Hardware)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "software", ParticleRenderPath.Software)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "hardware", ParticleRenderPath.Hardware)]
    [InlineData(null, null, ParticleRenderPath.Software)]
    [InlineData("AMD Radeon RX 6600", "bogus", ParticleRenderPath.Hardware)]
    public void The_path_follows_the_renderer_name_unless_forced(string? renderer, string? forced, ParticleRenderPath expected) =>
        Assert.Equal(expected, ParticleRenderPaths.Choose(renderer, forced));
}
