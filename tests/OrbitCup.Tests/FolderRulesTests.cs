using ArchUnitNET.Domain;
using ArchUnitNET.Loader;
using ArchUnitNET.xUnit;
using OrbitCup.Platform;
using static ArchUnitNET.Fluent.ArchRuleDefinition;

namespace OrbitCup.Tests;

/// <summary>
/// Which of the game's folders may use which (docs/ARCHITECTURE.md), checked on the built
/// assemblies: a forbidden use anywhere fails with the types that make it. The engine needs no
/// row: its project references no game code, so the compiler keeps it.
/// </summary>
[NoSharedState]
public class FolderRulesTests
{
    static readonly Architecture Game = new ArchLoader()
        .LoadAssemblies(typeof(OrbitCup.Game).Assembly, typeof(Engine).Assembly)
        .Build();

    /// <summary>The game's folders, by namespace, and the ones each may use besides the engine.</summary>
    static readonly Dictionary<string, string[]> MayUse = new()
    {
        ["Data"] = [],
        ["Art"] = [],
        ["Match"] = ["Data"],
        ["Services"] = ["Data"],
        ["Control"] = ["Data", "Art", "Match", "Services"],
        ["Career"] = ["Data", "Art", "Match", "Services", "Control"],
        ["Scenes"] = ["Data", "Art", "Match", "Services", "Control", "Career"],
    };

    public static TheoryData<string> Folders => new(MayUse.Keys);

    [Theory]
    [MemberData(nameof(Folders))]
    public void A_folder_uses_only_the_engine_and_the_folders_its_row_allows(string folder)
    {
        // The namespaces it must not use: every folder outside its row, and the game's root
        // (the entry point, the command line, the identity), which only the root itself uses.
        var forbidden = MayUse.Keys.Where(f => f != folder && !MayUse[folder].Contains(f)).Append("");
        var pattern = $"^OrbitCup({string.Join("|", forbidden.Select(f => f == "" ? "" : @"\." + f))})$";
        var rule = Types().That().ResideInNamespaceMatching($"^OrbitCup\\.{folder}$")
            .Should().NotDependOnAny(Types().That().ResideInNamespaceMatching(pattern))
            .Because($"{folder} may use only the engine and {string.Join(", ", MayUse[folder].DefaultIfEmpty("nothing else"))}");
        rule.Check(Game);
    }

    [Fact]
    public void The_banned_list_is_switched_off_nowhere()
    {
        // A folder that wraps a banned library opens only that library's namespaces; turning
        // the whole rule off would let Random, Console and Sleep back in there unseen.
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "OrbitCup.sln"))) root = root.Parent;
        Assert.NotNull(root);
        var config = File.ReadAllLines(Path.Combine(root!.FullName, ".editorconfig"));
        Assert.DoesNotContain(config, l => l.Replace(" ", "").StartsWith("dotnet_diagnostic.RS0030.severity", StringComparison.Ordinal));
        Assert.Contains(config, l => l.Replace(" ", "") == "orbitcup_banned_api_open=Raylib_cs");
    }

    [Fact]
    public void Every_component_lives_in_a_file_named_after_it()
    {
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (root != null && !File.Exists(Path.Combine(root.FullName, "OrbitCup.sln"))) root = root.Parent;
        var files = Directory.GetFiles(Path.Combine(root!.FullName, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains($"{Path.DirectorySeparatorChar}obj{Path.DirectorySeparatorChar}"))
            .GroupBy(Path.GetFileNameWithoutExtension).ToDictionary(g => g.Key!, g => g.ToList());
        var components = new[] { typeof(Engine).Assembly, typeof(OrbitCup.Game).Assembly }
            .SelectMany(a => a.GetTypes())
            .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsNested && !t.IsGenericType && t.Namespace?.StartsWith("OrbitCup") == true);
        var astray = components.Where(t => !files.TryGetValue(t.Name, out var f) || !f.Any(p => File.ReadAllText(p).Contains("class " + t.Name)))
            .Select(t => t.FullName).OrderBy(n => n).ToList();
        Assert.True(astray.Count == 0, "components without a file of their own name: " + string.Join(", ", astray));
    }
}
