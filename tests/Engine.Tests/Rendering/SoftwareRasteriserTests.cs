using DinoHaul.Engine.Rendering;

namespace DinoHaul.Engine.Tests.Rendering;

public class SoftwareRasteriserTests
{
    // Renderer names as drivers report them: frames are shown late only on the ones that shade on the CPU.
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Apple Software Renderer", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", false)]
    [InlineData("Apple M1", false)]
    [InlineData("", false)]
    public void IsSoftwareRasteriser_KnowsTheCpuDrivers(string renderer, bool software) =>
        Assert.Equal(software, NativeGl.IsSoftwareRasteriser(renderer));
}
