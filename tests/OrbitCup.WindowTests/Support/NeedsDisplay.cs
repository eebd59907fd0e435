namespace OrbitCup.Tests.Support;

/// <summary>A test that needs a real window: skipped when there is no X display.</summary>
public sealed class NeedsDisplayFactAttribute : FactAttribute
{
    public NeedsDisplayFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: run under a virtual display, e.g. xvfb-run -a dotnet test";
    }
}

/// <summary>A theory that needs a real window: skipped when there is no X display.</summary>
public sealed class NeedsDisplayTheoryAttribute : TheoryAttribute
{
    public NeedsDisplayTheoryAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: run under a virtual display, e.g. xvfb-run -a dotnet test";
    }
}
