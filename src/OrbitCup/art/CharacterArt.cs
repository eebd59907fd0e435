using System.Numerics;
using OrbitCup.Platform;

namespace OrbitCup.Art;

/// <summary>
/// Body parts of the in-match player, all at 100 px per unit and facing +x. Offsets below are in
/// world units from each sprite's pivot, y up, so the skeleton can line the parts up.
/// </summary>
public static class CharacterArt
{
    public const float PixelsPerUnit = 100f;

    // Head: 128 x 128 px (1.28 x 1.28 units); the skull is about 1.06 units across, hair and nose
    // bring it to about 1.2. Pivot at the centre of the skull.
    public const int HeadPixels = 128;
    const float HeadCx = 66, HeadCy = 67, HeadR = 50;
    /// <summary>Radius of the round skull, for a circle collider.</summary>
    public const float HeadRadius = (HeadR + 3) / PixelsPerUnit;

    // Body: 64 x 80 px (0.64 x 0.8 units): shirt over shorts. Pivot at the centre.
    public const int BodyWidth = 64, BodyHeight = 80;
    public static readonly Vector2 BodyNeck = new(0, 0.36f);
    public static readonly Vector2 BodyShoulder = new(0.02f, 0.24f);
    public static readonly Vector2 BodyHipFront = new(0.1f, -0.25f);
    public static readonly Vector2 BodyHipBack = new(-0.1f, -0.25f);

    // Arm: 20 x 48 px (0.2 x 0.48 units), hanging down. Pivot at the shoulder.
    public const int ArmWidth = 20, ArmHeight = 48;
    public static readonly Vector2 ArmHand = new(0, -0.32f);

    // Leg: 36 x 60 px (0.36 x 0.6 units), hanging down with the boot toe towards +x. Pivot at the hip.
    public const int LegWidth = 36, LegHeight = 60;
    public static readonly Vector2 LegAnkle = new(0, -0.42f);
    public static readonly Vector2 LegToe = new(0.2f, -0.47f);

    public static Sprite Head(CharacterLook look) => ArtCache.Get("char-head:" + look, () => MakeHead(look));
    public static Sprite Body(CharacterLook look) => ArtCache.Get("char-body:" + look, () => MakeBody(look));
    public static Sprite Arm(CharacterLook look) => ArtCache.Get("char-arm:" + look, () => MakeArm(look));
    public static Sprite Leg(CharacterLook look) => ArtCache.Get("char-leg:" + look, () => MakeLeg(look.skin, look.socks, Color.Hex("#24232B"), "leg"));
    /// <summary>The same leg all in white sock and black boot, shared by every physics leg.</summary>
    public static Sprite LegNeutral => ArtCache.Get("char-leg-neutral", () => MakeLeg(Palette.White, Palette.White, Color.Hex("#16151C"), "leg-neutral"));

    internal static Sprite MakeHead(CharacterLook look)
    {
        var r = HeadPainter.Draw(HeadPixels, look, HeadCx, HeadCy, HeadR, profile: true, outline: 3.2f);
        return r.ToSprite("character head", PixelsPerUnit, HeadCx / HeadPixels, 1 - HeadCy / HeadPixels);
    }

    internal static Sprite MakeBody(CharacterLook look)
    {
        var r = new Raster(BodyWidth, BodyHeight);
        Color shirt = look.shirt, shorts = look.shorts;
        r.FillRoundedRect(8, 44, 48, 28, 8, shorts);
        r.FillRoundedRect(10, 4, 44, 48, 14, shirt);
        // Shading and a collar so a white shirt on white shorts still separates.
        r.FillRect(0, 0, BodyWidth, BodyHeight, Paint.Linear(new(12, 0), Color.white.WithAlpha(0.18f), new(54, 0), Color.black.WithAlpha(0.16f)), BlendMode.Atop);
        r.Line(new(10, 50), new(54, 50), 3, Palette.Darker(shirt, 0.7f));
        r.FillEllipse(38, 9, 8, 4.5f, Palette.Darker(shirt, 0.72f));
        r.Line(new(32, 62), new(32, 73), 2.5f, Palette.Darker(shorts, 0.6f));
        r.AddOutline(2.6f, Palette.Ink);
        return r.ToSprite("character body", PixelsPerUnit, 0.5f, 0.5f);
    }

    internal static Sprite MakeArm(CharacterLook look)
    {
        var r = new Raster(ArmWidth, ArmHeight);
        r.Line(new(10, 10), new(10, 36), 10, look.skin);
        r.FillCircle(10, 40, 6.2f, look.skin);
        r.FillRoundedRect(3, 2, 14, 17, 6, look.shirt);
        r.FillRect(0, 0, ArmWidth, ArmHeight, Paint.Linear(new(3, 0), Color.white.WithAlpha(0.15f), new(17, 0), Color.black.WithAlpha(0.15f)), BlendMode.Atop);
        r.AddOutline(2.4f, Palette.Ink);
        return r.ToSprite("character arm", PixelsPerUnit, 0.5f, 1 - 8f / ArmHeight);
    }

    internal static Sprite MakeLeg(Color skin, Color sock, Color boot, string name)
    {
        var r = new Raster(LegWidth, LegHeight);
        r.Line(new(12, 6), new(12, 44), 13, skin);
        r.FillRect(0, 28, LegWidth, 22, sock, BlendMode.Atop);
        r.FillRect(0, 28, LegWidth, 3, Palette.Darker(sock, 0.8f), BlendMode.Atop);
        var shoe = new ShapePath().Add(Shapes.RoundedRect(4, 43, 24, 12, 5)).Add(Shapes.Ellipse(26, 50, 7, 5.5f));
        r.Fill(shoe, boot);
        r.FillRoundedRect(8, 45, 20, 3, 1.5f, Palette.Lighter(boot, 0.25f));
        r.FillRect(0, 0, LegWidth, LegHeight, Paint.Linear(new(5, 0), Color.white.WithAlpha(0.14f), new(20, 0), Color.black.WithAlpha(0.12f)), BlendMode.Atop);
        r.AddOutline(2.4f, Palette.Ink);
        return r.ToSprite("character " + name, PixelsPerUnit, 12f / LegWidth, 1 - 6f / LegHeight);
    }
}
