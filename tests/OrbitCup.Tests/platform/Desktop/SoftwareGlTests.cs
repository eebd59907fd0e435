using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Desktop;

/// <summary>Smoothed edges follow the player's choice where a GPU makes them cheap, never under software GL.</summary>
[NoSharedState]
public class SoftwareGlTests
{
    [Theory]
    [InlineData(null, true, false)]   // a GPU device node: hardware
    [InlineData(null, false, true)]   // no device node: Mesa draws on the CPU
    [InlineData("1", true, true)]     // forced software rendering
    [InlineData("0", true, false)]
    public void SoftwareRenderingIsRecognisedOnLinux(string? forced, bool devices, bool software)
    {
        if (!OperatingSystem.IsLinux()) return;
        Assert.Equal(software, SoftwareGl.Likely(name => name == "LIBGL_ALWAYS_SOFTWARE" ? forced : null, _ => devices));
    }

    [Theory]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    [InlineData(false, false, false)]
    [InlineData(false, true, false)]
    public void MultisamplingNeedsThePlayersChoiceAndAGpu(bool wanted, bool software, bool multisample)
        => Assert.Equal(multisample, SoftwareGl.Multisample(wanted, software));
}
