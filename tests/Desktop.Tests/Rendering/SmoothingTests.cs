/*
 * Checks which smoothing is the default for a renderer's name, and that the text key of each
 * choice parses back to it while other text is refused.
 */
using PeckingOrder.Desktop.Rendering;

namespace PeckingOrder.Desktop.Tests.Rendering;

public class SmoothingTests
{
    /// <summary>
    /// The AMD row contains "LLVM" just as the llvmpipe row does, so matching on that word alone
    /// would switch smoothing off on a GPU. A null name gets the GPU's default.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", Smoothing.Off)]
    [InlineData("softpipe", Smoothing.Off)]
    [InlineData("Software Rasterizer", Smoothing.Off)]
    [InlineData("Google SwiftShader", Smoothing.Off)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", Smoothing.X4)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", Smoothing.X4)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49, 6.1.0)", Smoothing.X4)]
    [InlineData(null, Smoothing.X4)]
    public void The_default_is_off_on_a_software_renderer_and_4x_on_a_gpu(string? renderer, Smoothing expected)
    {
        Assert.Equal(expected, SmoothingNames.DefaultFor(renderer));
    }

    [Theory]
    [InlineData(Smoothing.Off)]
    [InlineData(Smoothing.X2)]
    [InlineData(Smoothing.X4)]
    public void Each_choice_reads_back_from_its_key(Smoothing s)
    {
        Assert.True(SmoothingNames.TryParse(SmoothingNames.Key(s), out var back));
        Assert.Equal(s, back);
    }

    [Theory]
    [InlineData("")]
    [InlineData("8x")]
    [InlineData(null)]
    public void Anything_else_is_refused(string? text)
    {
        // A false return is the whole answer here: null must be refused like unknown text, not
        // throw.
        Assert.False(SmoothingNames.TryParse(text, out _));
    }
}
