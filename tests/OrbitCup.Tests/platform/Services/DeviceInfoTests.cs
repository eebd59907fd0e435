/*
 * Checks where DeviceInfo gets the language, the package id, the device id and the time. The
 * language is taken from the override, then the settings, then the system. The device id lives in
 * a file of the current data folder, so switching folders switches ids, and a file that is damaged
 * is treated differently from one that can't be opened.
 */
using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Services;

public class DeviceInfoTests : DataFolderTest
{
    /// <summary>
    /// Case, region and encoding don't matter: "pt_BR.UTF-8" and "pt" give the same language. An
    /// unknown code gives Other while an empty or null one gives null, which keeps "not supported"
    /// apart from "not stated".
    /// </summary>
    [Theory]
    [InlineData("pt", SystemLanguage.Portuguese)]
    [InlineData("pt_BR.UTF-8", SystemLanguage.Portuguese)]
    [InlineData("es-419", SystemLanguage.Spanish)]
    [InlineData("en_US", SystemLanguage.English)]
    [InlineData("EN", SystemLanguage.English)]
    [InlineData("fr_FR.UTF-8", SystemLanguage.French)]
    [InlineData("xx", SystemLanguage.Other)]
    [InlineData("", null)]
    [InlineData(null, null)]
    public void LanguageCodesMapToLanguages(string? code, SystemLanguage? expected)
        => Assert.Equal(expected, DeviceInfo.FromCode(code));

    [Fact]
    public void OverrideWinsOverTheSettingsFileWhichWinsOverTheSystem()
    {
        GameSettings.Current = new GameSettings { language = "pt" };
        Assert.Equal(SystemLanguage.Portuguese, DeviceInfo.systemLanguage);

        DeviceInfo.OverrideLanguage = SystemLanguage.Spanish;
        Assert.Equal(SystemLanguage.Spanish, DeviceInfo.systemLanguage);

        // Both the override and the settings' language must be null before detection is reached.
        DeviceInfo.OverrideLanguage = null;
        GameSettings.Current = new GameSettings { language = null };
        Assert.Equal(DeviceInfo.DetectSystemLanguage(), DeviceInfo.systemLanguage);
    }

    [Fact]
    public void ApplicationIdentifierComesFromTheSettings()
    {
        GameSettings.Current = new GameSettings { packageId = "com.example.test" };
        Assert.Equal("com.example.test", DeviceInfo.applicationIdentifier);
    }

    [Fact]
    public void DeviceIdIsMadeOncePerDataFolderAndKept()
    {
        var first = DeviceInfo.deviceUniqueIdentifier;
        Assert.True(Guid.TryParse(first, out _));
        Assert.Equal(first, DeviceInfo.deviceUniqueIdentifier);

        // The new folder holds no id file, so the next read has to make another id.
        DataFolder.Use(FilePath("other-install"));
        var other = DeviceInfo.deviceUniqueIdentifier;
        Assert.NotEqual(first, other);

        // Back to the first folder: the id is read from its file, not made anew.
        DataFolder.Use(Folder);
        Assert.Equal(first, DeviceInfo.deviceUniqueIdentifier);
        Assert.Equal(first, File.ReadAllText(FilePath(DeviceInfo.DeviceIdFileName)).Trim());
    }

    [Theory]
    [InlineData("not an id\n")]
    [InlineData("\u0000\u0000\u0000")]
    public void ADamagedDeviceIdFileIsKeptAsideBeforeANewIdIsWritten(string contents)
    {
        var path = FilePath(DeviceInfo.DeviceIdFileName);
        File.WriteAllText(path, contents);

        var id = DeviceInfo.deviceUniqueIdentifier;

        // The damaged bytes survive unchanged in one copy, while the original path gets the new
        // id.
        Assert.Equal(contents, File.ReadAllText(Assert.Single(AsideCopies(DeviceInfo.DeviceIdFileName))));
        Assert.Equal(id, File.ReadAllText(path).Trim());
        Assert.Contains(Log.Lines, l => l.Level == LogLevel.Warning && l.Text.Contains("kept as"));
    }

    [Fact]
    public void ADeviceIdFileThatCannotBeOpenedIsLeftAsItIs()
    {
        var path = FilePath(DeviceInfo.DeviceIdFileName);
        var known = Guid.NewGuid().ToString("N");
        File.WriteAllText(path, known + "\n");
        // Only the opening of this path fails; its contents are a good id. The session therefore
        // runs on another id, and the file is neither overwritten nor moved aside, so the known id
        // can be read again later.
        SafeFile.DenyRead = p => p == path;

        Assert.NotEqual(known, DeviceInfo.deviceUniqueIdentifier);

        Assert.Equal(known + "\n", File.ReadAllText(path));
        Assert.Empty(AsideCopies(DeviceInfo.DeviceIdFileName));
    }

    [Fact]
    public void ClockSeamIsUtcAndGoesBackToRealTimeOnReset()
    {
        DeviceInfo.Clock = () => new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), DeviceInfo.UtcNow);

        Engine.ResetAll();
        // The reset removes the replaced clock, after which UtcNow falls back to real time, still
        // marked as UTC.
        Assert.Null(DeviceInfo.Clock);
        Assert.Equal(DateTimeKind.Utc, DeviceInfo.UtcNow.Kind);
        Assert.NotEqual(2030, DeviceInfo.UtcNow.Year);
    }
}
