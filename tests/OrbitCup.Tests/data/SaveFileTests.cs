/*
 * Checks the save file from both sides: the exact bytes DataSaver writes, and what a start makes
 * of good, damaged or out-of-range files. NrbfFixture builds records by hand, independently of
 * SaveFile, so an error shared by Encode and Decode can't hide. Most tests put a file at SavePath,
 * call Restart to load it, then read DataSaver's static values, the log and the folder. Damage
 * makes the whole file be set aside, while a number outside its range is mended alone.
 */
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Data;

public class SaveFileTests : DataTest
{
    [Fact]
    public void SavedFileMatchesTheHandBuiltRecordByteForByte()
    {
        Restart();
        // Four different bytes, so a value written in the wrong byte order could not match the
        // golden record.
        DataSaver.SetStepCup(0x01020304);
        DataSaver.OnSetOpponent(30);
        DataSaver.SetCurrentLevel(9);
        DataSaver.OpenNewStage();
        // A negative count is written and decoded unchanged: SaveFile carries raw numbers, and
        // ranges are applied only when DataSaver loads them.
        DataSaver.OnSetWinWC(-1);
        // This call saves the complete record, so it also carries the opponent and current level,
        // whose setters do not save by themselves.
        DataSaver.OnSetCharacter(12);

        var golden = NrbfFixture.GameData(12, 0x01020304, 30, 2, 9, -1);
        Assert.Equal(golden, File.ReadAllBytes(SavePath));
        Assert.Equal(golden, SaveFile.Encode(DataSaver.Data));

        var back = SaveFile.Decode(golden);
        Assert.Equal((12, 0x01020304, 30, 2, 9, -1),
            (back.CharacterIndex, back.StepCup, back.OponentIndex, back.Level, back.CurrentLevel, back.WinWC));
    }

    [Fact]
    public void MembersAreReadByNameAndTheLibraryNameIsIgnored()
    {
        // Distinct values, each within its field's range, in reverse member order.
        var members = NrbfFixture.Members.Select((m, i) => (m, NrbfFixture.Int32Type, (long)(i + 1) * 2)).Reverse().ToArray();
        // The character holds 2 and the win count 12. A reader going by position would swap them,
        // giving 12 for the character.
        File.WriteAllBytes(SavePath, NrbfFixture.Class("GameData", "SomeOtherModule, Version=1.2.3.4, Culture=neutral, PublicKeyToken=null", members));

        Restart();

        Assert.Equal((2, 4, 6, 8, 10, 12),
            (DataSaver.Character, DataSaver.StepCup, DataSaver.OponentIndex, DataSaver.Level, DataSaver.CurrentLevel, DataSaver.WinWC));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void FirstStartCreatesTheFileWithDefaultsAndASecondStartReadsThemBack()
    {
        Assert.False(File.Exists(SavePath));
        Restart();
        // Level is the one field whose default is not zero: stage 1 is open from the start.
        Assert.Equal(NrbfFixture.GameData(0, 0, 0, 1, 0, 0), File.ReadAllBytes(SavePath));

        Restart();
        Assert.Equal((0, 0, 0, 1, 0, 0),
            (DataSaver.Character, DataSaver.StepCup, DataSaver.OponentIndex, DataSaver.Level, DataSaver.CurrentLevel, DataSaver.WinWC));
        Assert.DoesNotContain(Log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void TwoSavesInARowLeaveOneWholeRecordWithTheLastValues()
    {
        Restart();
        DataSaver.OnSetCharacter(7);
        DataSaver.OnSetWinWC(3);

        Assert.Equal(NrbfFixture.GameData(7, 0, 0, 1, 0, 3), File.ReadAllBytes(SavePath));
        // The atomic replace leaves no temporary files behind.
        Assert.Equal(new[] { SavePath }, Directory.GetFiles(Dir));
    }

    [Fact]
    public void UnsavedChangesAreLostOnRestartUntilTheNextSave()
    {
        Restart();
        DataSaver.SetCurrentLevel(5);
        DataSaver.OnSetOpponent(9);
        Restart();
        Assert.Equal(0, DataSaver.CurrentLevel);
        Assert.Equal(0, DataSaver.OponentIndex);

        DataSaver.SetCurrentLevel(5);
        // Saving writes all the fields together, so opening a stage also stores the pending
        // current level of 5, and Level goes from 1 to 2.
        DataSaver.OpenNewStage();
        Restart();
        Assert.Equal(5, DataSaver.CurrentLevel);
        Assert.Equal(2, DataSaver.Level);
    }

    /// <summary>
    /// Builds one kind of damage per name. The hand-built classes hold 3 in each member, which is
    /// within range everywhere, so only the named defect can cause the rejection. An unknown name
    /// throws, so a mistyped test row fails instead of passing for the wrong reason.
    /// </summary>
    public static byte[] Broken(string kind) => kind switch
    {
        "random bytes" => RandomBytes(300),
        "zero length" => Array.Empty<byte>(),
        "truncated" => NrbfFixture.GameData(4, 0, 2, 6, 6, 1)[..^9],
        "only the header" => NrbfFixture.GameData(4, 0, 2, 6, 6, 1)[..17],
        "another class" => NrbfFixture.Class("PlayerPrefs", NrbfFixture.Library,
            NrbfFixture.Members.Select(m => (m, NrbfFixture.Int32Type, 3L)).ToArray()),
        "a namespaced class" => NrbfFixture.Class("Game.GameData", NrbfFixture.Library,
            NrbfFixture.Members.Select(m => (m, NrbfFixture.Int32Type, 3L)).ToArray()),
        "a member missing" => NrbfFixture.Class("GameData", NrbfFixture.Library,
            NrbfFixture.Members.Where(m => m != "WinWC").Select(m => (m, NrbfFixture.Int32Type, 3L)).ToArray()),
        "a member of another type" => NrbfFixture.Class("GameData", NrbfFixture.Library,
            NrbfFixture.Members.Select(m => (m, m == "Level" ? NrbfFixture.Int64Type : NrbfFixture.Int32Type, 3L)).ToArray()),
        _ => throw new ArgumentException(kind),
    };

    /// <summary>
    /// The fixed seed gives the same bytes on each run, so a failure can be repeated.
    /// </summary>
    static byte[] RandomBytes(int n)
    {
        var b = new byte[n];
        new Random(77).NextBytes(b);
        return b;
    }

    [Theory]
    [InlineData("random bytes")]
    [InlineData("zero length")]
    [InlineData("truncated")]
    [InlineData("only the header")]
    [InlineData("another class")]
    [InlineData("a namespaced class")]
    [InlineData("a member missing")]
    [InlineData("a member of another type")]
    public void ABrokenSaveIsKeptAsideAndPlayStartsFromDefaults(string kind)
    {
        var bad = Broken(kind);
        File.WriteAllBytes(SavePath, bad);

        Restart();

        Assert.Equal((0, 0, 0, 1, 0, 0),
            (DataSaver.Character, DataSaver.StepCup, DataSaver.OponentIndex, DataSaver.Level, DataSaver.CurrentLevel, DataSaver.WinWC));
        // One error is logged, the damaged bytes survive under a new name, and a default record
        // takes the old place.
        Assert.Single(Errors("[DataSaver]"));
        var aside = Assert.Single(Directory.GetFiles(Dir, "GameSaveData.dat.corrupt-*"));
        Assert.Equal(bad, File.ReadAllBytes(aside));
        Assert.Equal(NrbfFixture.GameData(0, 0, 0, 1, 0, 0), File.ReadAllBytes(SavePath));

        // The fresh file is a good one: the next start reads it without complaint.
        Log.ClearRecent();
        // The log was cleared first, because the error from the previous start would otherwise
        // still be counted below.
        Restart();
        Assert.Empty(Errors("[DataSaver]"));
        // Still one copy, so the second start set nothing aside.
        Assert.Single(Directory.GetFiles(Dir, "GameSaveData.dat.corrupt-*"));
    }

    /// <summary>
    /// The three numbers after the stored ones are the expected results. Character 31 and opponent
    /// 32 lie past the end and become 0, as does -1, while a level of 0 or -3 becomes 1. In each
    /// row the valid fields must come through untouched.
    /// </summary>
    [Theory]
    [InlineData(31, 5, 6, 0, 5, 6)]   // the extra roster record is not selectable
    [InlineData(-1, 32, 6, 0, 0, 6)]
    [InlineData(4, 9, 0, 4, 9, 1)]
    [InlineData(4, 9, -3, 4, 9, 1)]
    public void OutOfRangeIndexesAreMendedAndTheRestIsKept(int character, int opponent, int level, int expCharacter, int expOpponent, int expLevel)
    {
        File.WriteAllBytes(SavePath, NrbfFixture.GameData(character, 0, opponent, level, 3, 2));
        Restart();
        Assert.Equal((expCharacter, expOpponent, expLevel, 3, 2),
            (DataSaver.Character, DataSaver.OponentIndex, DataSaver.Level, DataSaver.CurrentLevel, DataSaver.WinWC));
        Assert.Empty(Directory.GetFiles(Dir, "*.corrupt-*"));
        // The mended index must also work as a lookup, naming the same player in the loaded roster
        // and in Define.Team.
        Assert.Equal(Restart().GetPlayer(DataSaver.Character).Name, Define.Team[DataSaver.Character]);
    }

    /// <summary>
    /// Short input, a wrong class name and a missing or mistyped member all surface as
    /// InvalidDataException, so a caller can handle such damage with a single catch.
    /// </summary>
    [Fact]
    public void DecodeRejectsDamageWithOneExceptionType()
    {
        foreach (var kind in new[] { "random bytes", "zero length", "truncated", "another class", "a member missing", "a member of another type" })
            Assert.Throws<InvalidDataException>(() => SaveFile.Decode(Broken(kind)));
    }

    [Fact]
    public void AnUnwritableFolderIsReportedOnceAndProgressStaysInMemory()
    {
        // A plain file where the folder should be: nothing can be created inside it, even as root.
        var blocker = System.IO.Path.Combine(Dir, "blocked");
        File.WriteAllText(blocker, "not a folder");
        Engine.ResetAll();
        DataFolder.Use(blocker);
        using (Engine.BuildScope()) new GameObject("FootBallPlayerData").AddComponent<FootBallPlayerData>();

        DataSaver.OnSetCharacter(2);
        DataSaver.OpenNewStage();
        DataSaver.OnSetWinWC(4);

        // Three changes follow, each of which would normally save, yet only one error may appear
        // in the log.
        Assert.Single(Errors("[DataSaver]"));
        Assert.Equal((2, 2, 4), (DataSaver.Character, DataSaver.Level, DataSaver.WinWC));
        Assert.Equal("not a folder", File.ReadAllText(blocker));
    }

    [Fact]
    public void ASaveBeforeTheProgressIsLoadedDoesNotWipeTheFile()
    {
        File.WriteAllBytes(SavePath, NrbfFixture.GameData(5, 0, 0, 9, 0, 2));
        Engine.ResetAll();
        DataFolder.Use(Dir);

        // Nothing has loaded the progress since the reset. Writing now would replace level 9 and
        // two wins with defaults plus character 1.
        DataSaver.OnSetCharacter(1);

        Assert.Equal(NrbfFixture.GameData(5, 0, 0, 9, 0, 2), File.ReadAllBytes(SavePath));
        Restart();
        // The stored character 5 wins; the early choice of 1 is dropped.
        Assert.Equal((5, 9, 2), (DataSaver.Character, DataSaver.Level, DataSaver.WinWC));
    }
}

/// <summary>
/// Covers how each number is brought into range on load. The reached stage and the wins move to the
/// nearest limit (999 becomes 16, 14 becomes 13), but a current stage that is too high falls back
/// to 0, so 17 gives 0 and not 16.
/// </summary>
public class SaveFieldRangeTests : DataTest
{
    [Theory]
    [InlineData("reached stage", 999, 16)]
    [InlineData("reached stage", int.MinValue, 1)]
    [InlineData("current stage", 17, 0)]
    [InlineData("current stage", -1, 0)]
    [InlineData("World Cup wins", -1, 0)]
    [InlineData("World Cup wins", 14, 13)]
    [InlineData("cup step", -7, 0)]
    public void AFieldOutOfRangeIsBroughtIntoItWithAWarningAndTheOthersAreKept(string field, int stored, int expected)
    {
        // In record order: character, cup step, opponent, reached stage, current stage, wins. All
        // are in range, so the one replaced below must be the sole cause of the warning.
        var values = new[] { 3, 0, 4, 9, 5, 2 };
        int index = field switch { "reached stage" => 3, "current stage" => 4, "World Cup wins" => 5, _ => 1 };
        values[index] = stored;
        File.WriteAllBytes(SavePath, NrbfFixture.GameData(values));

        Restart();

        values[index] = expected;
        Assert.Equal((values[0], values[1], values[2], values[3], values[4], values[5]),
            (DataSaver.Character, DataSaver.StepCup, DataSaver.OponentIndex, DataSaver.Level, DataSaver.CurrentLevel, DataSaver.WinWC));
        var warning = Assert.Single(Log.Lines, l => l.Level == LogLevel.Warning);
        Assert.Contains(field, warning.Text);
        Assert.Empty(Directory.GetFiles(Dir, "*.corrupt-*"));
    }

    [Fact]
    public void UnlockingAStageAtTheTopOfTheCounterDoesNotWrap()
    {
        Restart();
        // Set in memory because a load would cap it at 16. A plain increment here would wrap to
        // int.MinValue, which the next load would turn into stage 1.
        DataSaver.Data.Level = int.MaxValue;
        DataSaver.OpenNewStage();
        Assert.Equal(int.MaxValue, DataSaver.Level);
    }
}
