using System.Reflection;
using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Tests;

/// <summary>
/// The game's own per-run state (the save record in memory, the texts, the live roster, the
/// listeners of the options) is declared in run slots: a reset leaves none of it behind, and
/// none of it subscribes to anything to get there.
/// </summary>
public class GameRunStateTests : RunStateTest
{
    static int _optionCalls;

    static readonly Dictionary<string, (Action leave, Func<bool> clean)> Parts = new()
    {
        ["save record"] = (() => { DataSaver.LoadData(); DataSaver.Data.Level = 7; File.Delete(DataSaver.SavePath); },
            () => !DataSaver.IsLoaded && DataSaver.Data.Level == 1),
        ["texts"] = (() => TextManager.textTable = new() { ["Gol"] = "Goal" }, () => TextManager.textTable == null),
        ["roster"] = (() => new GameObject("FootBallPlayerData").AddComponent<FootBallPlayerData>(), () => FootBallPlayerData.Instance == null),
        ["ad messages"] = (() => GoogleAds.OutputMessage = "banner failed", () => GoogleAds.OutputMessage == ""),
        ["option listeners"] = (() => Opcoes.Mudou += () => _optionCalls++,
            () => { int before = _optionCalls; Opcoes.Salva(Opcoes.Atuais); return _optionCalls == before; }
        ),
    };

    public static IEnumerable<object[]> PartNames => Parts.Keys.Select(k => new object[] { k });

    [Theory]
    [MemberData(nameof(PartNames))]
    public void NothingOfTheGamesPreviousRunIsVisibleAfterAReset(string part)
    {
        AssertAResetLeavesNothing(part, Parts[part]);
    }

    [Fact]
    public void EverySlotTheGameDeclaresIsEmptyAfterAReset()
    {
        // Found by reflection, so a slot added later is covered without touching this test.
        var slots = typeof(DataSaver).Assembly.GetTypes()
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.NonPublic | BindingFlags.Public))
            .Where(f => f.FieldType.IsGenericType && f.FieldType.GetGenericTypeDefinition() is var g
                        && (g == typeof(RunSlot<>) || g == typeof(RunValue<>)))
            .Select(f => (name: $"{f.DeclaringType!.Name}.{f.Name}", slot: f.GetValue(null)!))
            .ToList();
        Assert.Contains(slots, s => s.name == "DataSaver.ThisRun");
        Assert.True(slots.Count >= 8, $"only {slots.Count} slots found");

        static bool Filled(object slot) => (bool)slot.GetType().GetProperty("HasValue")!.GetValue(slot)!;
        foreach (var (_, slot) in slots) _ = slot.GetType().GetProperty("Value")!.GetValue(slot);
        Assert.All(slots, s => Assert.True(Filled(s.slot), s.name));

        Engine.ResetAll();
        Assert.All(slots, s => Assert.False(Filled(s.slot), s.name));
    }
}
