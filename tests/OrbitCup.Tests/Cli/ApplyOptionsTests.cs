/*
 * Checks that CommandLine.Apply carries parsed options into process-wide state: the data folder,
 * the random generator and the device language. An option left out must change nothing.
 */
using OrbitCup.Platform;
using OrbitCup.Tests.Storage;

namespace OrbitCup.Tests.Cli;

public class ApplyOptionsTests : DataFolderTest
{
    [Fact]
    public void OptionsReachDataFolderSeedAndLanguage()
    {
        var dir = FilePath("from-command-line");
        var o = CommandLine.Parse(new[] { "--data-dir", dir, "--seed", "42", "--lang", "es" }).Options!;

        CommandLine.Apply(o);
        // Drawn straight after Apply. Seeding again with 42 must then give the same number, which
        // proves the option reached the generator.
        int first = Rng.Range(0, 1_000_000);
        Rng.Seed(42);

        Assert.Equal(System.IO.Path.GetFullPath(dir), DataFolder.path);
        Assert.True(Directory.Exists(dir));
        Assert.Equal(first, Rng.Range(0, 1_000_000));
        Assert.Equal(SystemLanguage.Spanish, DeviceInfo.systemLanguage);
    }

    [Fact]
    public void MissingOptionsLeaveThePlatformAlone()
    {
        // Set beforehand, so an Apply that cleared the override would be caught.
        DeviceInfo.OverrideLanguage = SystemLanguage.Portuguese;
        CommandLine.Apply(new GameOptions());
        Assert.Equal(System.IO.Path.GetFullPath(Folder), DataFolder.path);
        Assert.Equal(SystemLanguage.Portuguese, DeviceInfo.OverrideLanguage);
    }
}
