using OrbitCup.Platform;

namespace OrbitCup.Tests.Platform.Services;

public class DeviceInfoTests : DataFolderTest
{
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

        DataFolder.Use(FilePath("other-install"));
        var other = DeviceInfo.deviceUniqueIdentifier;
        Assert.NotEqual(first, other);

        // Back to the first folder: the id is read from its file, not made anew.
        DataFolder.Use(Folder);
        Assert.Equal(first, DeviceInfo.deviceUniqueIdentifier);
        Assert.Equal(first, File.ReadAllText(FilePath(DeviceInfo.DeviceIdFileName)).Trim());
    }

    [Fact]
    public void ClockSeamIsUtcAndGoesBackToRealTimeOnReset()
    {
        DeviceInfo.Clock = () => new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
        Assert.Equal(new DateTime(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc), DeviceInfo.UtcNow);

        Engine.ResetAll();
        Assert.Null(DeviceInfo.Clock);
        Assert.Equal(DateTimeKind.Utc, DeviceInfo.UtcNow.Kind);
        Assert.NotEqual(2030, DeviceInfo.UtcNow.Year);
    }
}
