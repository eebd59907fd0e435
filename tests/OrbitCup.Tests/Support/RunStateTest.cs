using OrbitCup.Platform;

namespace OrbitCup.Tests.Support;

/// <summary>
/// Tables of what one run leaves behind, one row per piece of state: each row says how a run
/// leaves something and whether the run now in progress is clean of it.
/// </summary>
public abstract class RunStateTest : DataFolderTest
{
    protected static void AssertAResetLeavesNothing(string part, (Action leave, Func<bool> clean) row)
    {
        Assert.True(row.clean(), $"{part}: a new run starts clean");
        row.leave();
        Assert.False(row.clean(), $"{part}: the run left something behind (else the row proves nothing)");
        Engine.ResetAll();
        Assert.True(row.clean(), $"{part}: the next run sees none of it");
    }
}
