using System.Numerics;
using OrbitCup.Art;
using OrbitCup.Career;
using OrbitCup.Control;
using OrbitCup.Data;
using OrbitCup.Match;
using OrbitCup.Platform;
using OrbitCup.Services;

namespace OrbitCup.Scenes;

/// <summary>
/// Builds the game scene: the planet with its goals, zones and kick-off spots, the ball, the
/// two characters, the camera, effects, sounds and every screen of the match and the menus.
/// </summary>
public static class GameScene
{
    public const int BuildIndex = 1;
    public const int MultiBuildIndex = 2;

    /// <summary>Radius of the planet's collider, world units.</summary>
    public const float PlanetRadius = 8f;
    /// <summary>
    /// Where the goals stand, degrees from the planet's +x axis (player 1 defends the left one):
    /// 136° apart, about 19 units of pitch, so one dash-and-kick cannot carry the ball end to end.
    /// </summary>
    public const float Goal1Angle = 145f, Goal2Angle = 35f;
    /// <summary>
    /// Kick-off spots, one just in front of each goal, equally far from the drop: whoever
    /// waits there keeps the goal while the dropped ball comes down.
    /// </summary>
    public const float Spot1Angle = 137f, Spot2Angle = 43f;
    /// <summary>
    /// Where the ball is dropped for a restart: high over the middle of the pitch, so it comes down
    /// as the characters get there (about 0.85 s) rather than waiting for the quicker one to hit it
    /// at the other goal.
    /// </summary>
    public const float DropAngle = 90f, DropHeight = 6f;

    /// <summary>The game scene as a fresh start shows it, without the first start's choice of character over it (an online match's kick-off).</summary>
    public static void BuildFresh()
    {
        Engine.LoadSceneNow(BuildIndex);
        OrbitCup.Career.MenuCtrl.Instance?._pnSelectPlayer?.SetActive(false);
    }

    public static void Register()
    {
        // A background load of the game scene makes its pictures and sounds first, a few each frame.
        ScenePreparation.Clear(BuildIndex);
        ScenePreparation.Add(BuildIndex, Preparation);
        Engine.RegisterScene(BuildIndex, "Game", () => Build(false));
        Engine.RegisterScene(MultiBuildIndex, "GameMulti", () => Build(true));
    }

    static IEnumerable<Action> Preparation()
    {
        foreach (var step in ArtLibrary.MakingSteps()) yield return step;
        yield return () => _ = CharacterRig.Data;
        foreach (var step in CareerScreens.MakingSteps()) yield return step;
    }

    /// <summary>Everything the scene made, for tests and scripted runs.</summary>
    public sealed class Handles
    {
        public Controle controle = null!;
        public Bola bola = null!;
        public Player player1 = null!;
        public Player player2 = null!;
        public Cam cam = null!;
        public GameObject planeta = null!;
        public MatchScreens screens = null!;
        public Destaques destaques = null!;
        public FocusRing foco = null!;
        /// <summary>The stage map and character selection (absent in the two-player arena).</summary>
        public CareerScreens? career;
    }

    /// <summary>The handles of this run's last built game scene.</summary>
    public static Handles? Last { get => LastBuilt.Value; private set => LastBuilt.Value = value; }
    static readonly RunValue<Handles?> LastBuilt = new();

    // Tools that follow the matches (key files) hook on every game scene this run builds.
    static readonly RunValue<Action<Handles>?> Built = new(null);

    /// <summary>Calls <paramref name="hook"/> with each game scene built from now on in this run.</summary>
    public static void WhenBuilt(Action<Handles> hook) => Built.Value += hook;

    public static Handles Build(bool multi)
    {
        // The roster loads the save before anything else starts.
        new GameObject("FootBallPlayerData").AddComponent<FootBallPlayerData>();
        var menuCtrl = new GameObject("MenuCtrl").AddComponent<MenuCtrl>();
        Services();

        var h = new Handles();
        var controleGo = new GameObject("Controle");
        var controle = controleGo.AddComponent<Controle>();
        controleGo.AddComponent<PausaAoDesligar>();
        controleGo.AddComponent<PausaAoPerderFoco>();
        controleGo.AddComponent<Ads>();
        controle.multi = multi;
        h.controle = controle;

        var world = World.Build(controle);
        h.planeta = world.planeta;
        h.bola = world.bola;
        h.cam = world.cam;

        var p1 = CharacterBuilder.Build("!Player", world.spot1, world.planeta, world.bola.gameObject, controle);
        var p2 = CharacterBuilder.Build("!Player2", world.spot2, world.planeta, world.bola.gameObject, controle);
        h.player1 = p1;
        h.player2 = p2;
        // The computer looks out for the other character when it runs for the ball.
        p1.rival = p2;
        p2.rival = p1;
        // The camera aims between the ball and the human (both characters in a two-player match).
        world.mira.jogador1 = p1.transform;
        world.mira.jogador2 = p2.transform;

        controle.player = p1.gameObject;
        controle.player2 = p2.gameObject;
        controle.bola = world.bola.gameObject;
        controle.planeta = world.planeta;
        controle.raio_planeta = PlanetRadius;
        controle.touch = world.touch;
        controle.touch_destino = world.touchDestino;
        controle.marca_fora = world.marcaFora;
        controle.fx1_pool = world.poolChute;
        controle.fx2_pool = world.poolTrave;
        controle.back = world.ceu;
        controle.campo = world.campo;
        controle.SprPlanet = world.planetaPicture;
        controle.ceus = Enumerable.Range(0, SkyArt.Count).Select(SkyArt.Sky).ToList();
        controle.cores = Enumerable.Range(0, SkyArt.Count).Select(SkyArt.FogColor).ToList();
        controle.campos = Enumerable.Range(0, PitchArt.Count).Select(i => new Material("Grama" + i, Color.white, PitchArt.Grass(i).image)
        { textureScale = new Vector2(12, 1) }).ToList();
        controle.ArrPlanet = Enumerable.Range(0, PlanetArt.Count).Select(PlanetArt.Planet).ToList();
        controle.bandeiras = FlagArt.Countries.Select(FlagArt.Flag).ToList();
        Sounds(controleGo, controle);

        h.screens = MatchScreens.Build(controle, p1, p2, multi);
        h.destaques = DestaquesBuilder.Build(controle, h.screens);
        if (multi)
        {
            // The arena is always two players on one screen; play (clock and ball events) and its
            // controls wait for its start button.
            controle.dois_players = true;
            controle.menu = true;
            controle.menu_game?.SetActive(false);
        }
        if (!multi) ServicesScreensBuilder.Build(controle, h.screens);
        if (!multi) TelaOpcoesBuilder.Build(controle, h.screens);
        if (!multi) h.career = CareerScreens.Build(menuCtrl, controle, h.screens, world);
        if (!multi) menuCtrl.gameObject.AddComponent<CareerAds>();
        else menuCtrl._listConfety.Add(world.confetti);
        h.foco = KeyNavigation.Build(h.screens);
        if (Engine.FindObjectsOfType<TelaTeclas>(includeInactive: true).FirstOrDefault() is { } teclas) teclas.foco = h.foco;
        Last = h;
        Built.Value?.Invoke(h);
        return h;
    }

    /// <summary>The services object; after a reload the one kept from the first load survives and this copy removes itself.</summary>
    static void Services()
    {
        var go = new GameObject("!GoogleAds");
        go.AddComponent<GooglePlay>().nome_unico = "!GoogleAds";
        go.AddComponent<GoogleAds>();
        // Likewise only the first ads manager stays; a reload's copy removes itself before doing anything.
        new GameObject("AdsManager").AddComponent<AdsManager>();
    }

    static void Sounds(GameObject owner, Controle c)
    {
        AudioSource Src(string name, AudioClip clip, float volume = 1f)
        {
            var go = new GameObject(name, owner.transform);
            var s = go.AddComponent<AudioSource>();
            s.clip = clip;
            s.volume = volume;
            return s;
        }
        c.audio_chute = Src("SomChute", SoundArt.Kick(0));
        c.audio_trave = Src("SomTrave", SoundArt.Post);
        c.audio_apito = Src("Apito", SoundArt.Whistle, 0.8f);
        c.audio_Win = Src("SomVitoria", SoundArt.Win);
        c.audio_Lose = Src("SomDerrota", SoundArt.Lose);
        c.audio_proprio = owner.AddComponent<AudioSource>();
        c.som_botao = SoundArt.Click;
        c.som_chave = SoundArt.Key;
        c.som_trancado = SoundArt.Locked;
    }
}
