namespace OrbitCup.Data;

/// <summary>
/// The saved career progress. The field order is the order of the members in the save file,
/// so it must not change.
/// </summary>
[Serializable]
public sealed class GameData
{
    /// <summary>Roster index of the character the player plays.</summary>
    public int CharacterIndex;
    /// <summary>Kept for the file layout; the cup steps themselves live in the settings store.</summary>
    public int StepCup;
    /// <summary>Roster index of the next opponent.</summary>
    public int OponentIndex;
    /// <summary>Highest unlocked stage (stages start at 1).</summary>
    public int Level = 1;
    /// <summary>Stage being played.</summary>
    public int CurrentLevel;
    /// <summary>World Cup matches won so far.</summary>
    public int WinWC;

    public GameData Clone() => (GameData)MemberwiseClone();

    public override string ToString() =>
        $"CharacterIndex={CharacterIndex} StepCup={StepCup} OponentIndex={OponentIndex} Level={Level} CurrentLevel={CurrentLevel} WinWC={WinWC}";
}
