using System.Reflection;
using Xunit.Sdk;

[assembly: OrbitCup.Tests.Support.TestTrace]

namespace OrbitCup.Tests.Support;

/// <summary>
/// With ORBITCUP_TEST_TRACE naming a file, each test's start and end go into it as they happen.
/// The test runner hands results over in batches, so when the process dies the last ones are lost
/// with it; this file, written line by line, still says which tests were running and which ran.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class TestTraceAttribute : BeforeAfterTestAttribute
{
    static readonly string? Path = Environment.GetEnvironmentVariable("ORBITCUP_TEST_TRACE") is { Length: > 0 } p ? p : null;
    static readonly object Gate = new();

    public override void Before(MethodInfo methodUnderTest) => Write("start", methodUnderTest);

    public override void After(MethodInfo methodUnderTest) => Write("end", methodUnderTest);

    static void Write(string what, MethodInfo method)
    {
        if (Path == null) return;
        // The class the test runs in (a test may be inherited), then the method.
        string line = $"{what} {method.ReflectedType?.FullName ?? method.DeclaringType?.FullName}.{method.Name}\n";
        lock (Gate) File.AppendAllText(Path, line);
    }
}
