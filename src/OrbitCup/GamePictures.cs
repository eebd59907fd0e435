using System.Runtime.CompilerServices;
using OrbitCup.Art;
using OrbitCup.Data;
using OrbitCup.Services;

namespace OrbitCup;

/// <summary>
/// Hands art/'s painters to the folders that show pictures but may not draw (the roster's heads
/// and flags, the house adverts' pictures). Nothing is drawn here: each painter runs when its
/// picture is first wanted.
/// </summary>
static class GamePictures
{
    [ModuleInitializer]
    internal static void Declare()
    {
        RosterArt.Declare(FlagArt.Flag, HeadArt.Head);
        HouseAdTexts.DeclarePictures(() => CareerArt.Trophy(2), () => BallArt.Ball(3), () => HeadArt.Head(FlagArt.Countries[0]));
    }
}
