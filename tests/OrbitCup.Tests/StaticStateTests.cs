using System.Reflection;
using System.Runtime.CompilerServices;
using OrbitCup.Platform;

namespace OrbitCup.Tests;

/// <summary>
/// State lives in the run (<see cref="RunState"/> and its slots) or in an instance, never in a
/// static a later run or a test running beside it could inherit. The few statics that must
/// outlive a run are named here, each with why.
/// </summary>
[NoSharedState]
public class StaticStateTests
{
    static readonly Dictionary<string, string> Allowed = new()
    {
        // The run itself, and the count of slots declared for it.
        ["RunState.current"] = "the run in progress: everything else per run hangs off it",
        ["RunSlots._declared"] = "how many run slots the code declared; grows as types load, never per run",
        // What the process owns once: files, devices, the log.
        ["DataFolder._path"] = "the data folder chosen at start (--data-dir), the same for the whole process",
        ["DataFolderLock._held"] = "the lock on the data folder, held until the process ends",
        ["DataFolderLock._temporary"] = "the temporary folder used when another copy holds the lock, for the whole process",
        ["DataFolderLock._why"] = "why the lock could not be taken, reported once",
        ["Log.Console"] = "the log is the process's: whether it writes to the console (--verbose, tests)",
        ["Log.ConsoleLevel"] = "the log is the process's: the console's least level",
        ["LogFile._path"] = "the log file of the process",
        ["LogFile._stream"] = "the log file of the process, open until it ends",
        ["LogFile._refusal"] = "why the log file could not be opened, said once",
        ["LogFile.MaxBytes"] = "the log file's size cap (tests lower it to see the roll-over)",
        ["AudioOut._backend"] = "the sound device, opened once and shared by every run",
        ["SoundLibraryQuiet._done"] = "the sound library's own log is quieted once per process",
        ["Libc._oldGlibc"] = "what the system's C library is, found once",
        ["DeviceInfo._deviceId"] = "the device id read from (or written to) the data folder, cached for that folder",
        ["DeviceInfo._deviceIdFolder"] = "the folder the cached device id belongs to",
        ["DeviceInfo.OverrideLanguage"] = "the system language the process plays in when told (tests, --lang)",
        ["HostStats._processStart"] = "when the process started, for time-to-first-frame",
        ["AtomicFile.BeforeRename"] = "a test's hook between writing and renaming a file (kills mid-write); null in the game",
        // The shared random sequence: seeded once (--seed, or a test's seed), drawn across runs.
        ["Rng._random"] = "the shared seeded sequence; Rng.Seed restarts it, a reset must not",
        ["Rng.CurrentSeed"] = "the seed of that sequence, shown in logs and result lines",
        // Counters and versions: they only grow, so a value from one run never matches another's.
        ["Engine._serial"] = "object serial numbers, unique across runs",
        ["Engine.structureVersion"] = "version of the object tree; only grows",
        ["Transform.anyChange"] = "version of every transform; only grows",
        ["Time.timeScaleWrites"] = "how often the time scale was written; only grows (tests compare before and after)",
        ["Physics2D._callbackBytes"] = "bytes our own contact callbacks allocated inside the last Aether call, on the main thread",
        ["Physics2D.aetherAllocatedBytes"] = "bytes Aether allocated in its steps, summed for the bench; only grows",
        ["Physics2D.aetherStepTicks"] = "time inside Aether's steps, summed for the bench; only grows",
        ["DemoJobs._gameSeconds"] = "game time the demo's matches played in this process, summed for the bench; only grows",
        // Caches of what is the same in every run, and scratch that carries nothing between calls.
        ["CharacterRig._data"] = "the character skeleton built from constants, the same in every run",
        ["WorldPainter._softDot"] = "a picture drawn once from constants",
        ["Raster._scratch"] = "per-thread scratch buffers of the rasterizer",
        ["UiRenderer._coverAt"] = "scratch of one drawing pass of the interface, set before it is read",
        ["OverlayPainter.capturing"] = "true only inside one capture of the overlays, on the main thread",
        ["DesktopHost.lastStats"] = "the last window's figures, read by tests and the bench after it closed",
        // Declarations the game makes once as it loads, before any run.
        ["RosterArt._flag"] = "the painter of flags art/ declares for the roster (data does not draw)",
        ["RosterArt._head"] = "the painter of heads art/ declares for the roster",
        ["HouseAdTexts._pictures"] = "the house adverts' painters art/ declares (services do not draw)",
    };

    [Fact]
    public void No_static_field_can_change_outside_the_run_state_but_those_allowed()
    {
        var found = new List<string>();
        foreach (var assembly in new[] { typeof(Engine).Assembly, typeof(OrbitCup.Game).Assembly })
            foreach (var type in assembly.GetTypes())
            {
                if (type.IsDefined(typeof(CompilerGeneratedAttribute))) continue; // lambda caches and iterators
                foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    if (f.IsInitOnly || f.IsLiteral) continue;
                    found.Add($"{Name(type)}.{Member(f)}");
                }
            }
        var unexpected = found.Where(n => !Allowed.ContainsKey(n)).OrderBy(n => n).ToList();
        Assert.True(unexpected.Count == 0, "static state outside the run: " + string.Join(", ", unexpected));
        var stale = Allowed.Keys.Where(n => !found.Contains(n)).ToList();
        Assert.True(stale.Count == 0, "allowed but gone (drop from the list): " + string.Join(", ", stale));
    }

    static string Name(Type t) => t.DeclaringType is { } outer ? Name(outer) + "." + t.Name : t.Name;

    // An auto-property's or event's hidden field is named after its member.
    static string Member(FieldInfo f) =>
        f.Name.StartsWith('<') && f.Name.IndexOf('>') is var end and > 1 ? f.Name[1..end] : f.Name;
}
