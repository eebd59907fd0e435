/*
 * Checks the character selection panel: where it opens, how browsing wraps, and when the choice
 * reaches the save file. Each test writes a save, marks the first start as still ahead and loads,
 * which brings the panel up. Browsing changes only what the panel shows; Confirm writes the file
 * and then hides the panel.
 */
using OrbitCup.Career;
using OrbitCup.Data;
using OrbitCup.Platform;

namespace OrbitCup.Tests.Career;

public class SelectPlayerTests : CareerTest
{
    /// <summary>
    /// Looked up on each use, so it holds no reference from before a Restart.
    /// </summary>
    SelectPlayerCtrl Panel => GameObject.Find("PainelSelecaoJogador")!.GetComponent<SelectPlayerCtrl>()!;

    string ShownSkin => Panel._skeleton!.skeleton.Skin!.name;

    /// <summary>A save with this character whose first start is still ahead.</summary>
    void FirstStartWith(int character)
    {
        SaveWithLevel(1, character);
        // Must be stored before Load, which decides from it whether the panel opens.
        SettingsStore.SetInt("first-play", 0);
        Load();
    }

    [Theory]
    [InlineData(0)]
    [InlineData(7)]
    [InlineData(30)]
    public void ItOpensOnTheSavedCharacterAndConfirmingAtOnceKeepsIt(int character)
    {
        FirstStartWith(character);
        Assert.Equal(character, Panel.Shown);
        Assert.Equal(Define.Team[character], ShownSkin);
        Assert.Equal(Define.Team[character], TextOf("Nome"));
        Click("BotaoConfirmar");
        Assert.Equal(character, DataSaver.Character);
    }

    [Fact]
    public void BrowsingWrapsAtBothEndsOfTheSelectableCountries()
    {
        FirstStartWith(0);
        Click("BotaoAnterior");
        // The selectable indexes run from 0 to 30, so one step back from 0 lands on 30, and 31
        // steps forward come full circle.
        Assert.Equal(30, Panel.Shown);
        Assert.Equal("Wales", ShownSkin);
        Click("BotaoSeguinte");
        Assert.Equal(0, Panel.Shown);
        for (int i = 0; i < 31; i++) Click("BotaoSeguinte");
        Assert.Equal(0, Panel.Shown);
        Assert.Equal("Argentina", ShownSkin);
    }

    [Fact]
    public void NothingIsSavedUntilConfirmWhichSavesAtOnceAndThenHidesThePanel()
    {
        FirstStartWith(0);
        Click("BotaoSeguinte");
        Click("BotaoSeguinte");
        Seconds(1f);
        // Reads the file itself after a full second, so a delayed save would be caught too.
        Assert.Equal(0, SaveFile.Decode(File.ReadAllBytes(FilePath("GameSaveData.dat"))).CharacterIndex);
        Click("BotaoConfirmar");
        Assert.Equal(2, SaveFile.Decode(File.ReadAllBytes(FilePath("GameSaveData.dat"))).CharacterIndex);
        // Still on screen while it shrinks away.
        Engine.Frame(0.02f);
        Assert.True(Shown("PainelSelecaoJogador"));
        Seconds(0.4f);
        Assert.False(Shown("PainelSelecaoJogador"));
    }

    [Fact]
    public void LeavingBeforeConfirmKeepsThePreviousCharacter()
    {
        FirstStartWith(4);
        Click("BotaoSeguinte");
        Restart();
        Assert.Equal(4, DataSaver.Character);
        // The panel does not come back, even though nothing was confirmed.
        Assert.False(Shown("PainelSelecaoJogador"));
    }
}
