using OrbitCup.Match;
using OrbitCup.Platform;

namespace OrbitCup.Control;

/// <summary>
/// The match controller: what the game scene wires into it (characters, ball, screens, labels,
/// sounds) and the events it raises. Its work is split by concern over the partial files:
/// the match itself (<c>ControlePartida</c>), the way on between matches (<c>ControleEntrePartidas</c>),
/// start-up and the main menu (<c>ControleMenus</c>), the championship draw (<c>ControleCampeonato</c>),
/// questions (<c>ControleConfirma</c>), kits (<c>ControleUniformes</c>) and experience (<c>ControleXP</c>).
/// </summary>
public partial class Controle : Component, IEstadoPartida
{
    public bool multi;
    public int xp;
    public int copas;
    public bool dois_players;
    public bool fim;
    public bool menu;
    public GameObject? player;
    public GameObject? player2;
    public GameObject? bola;
    public GameObject? touch;
    public GameObject? touch_destino;
    public GameObject? marca_fora;
    public GameObject? planeta;
    public float raio_planeta = 3f;
    public int bola_atual = 1;
    // What the ball, the characters and the camera read (match/ sees the controller only as this).
    bool IEstadoPartida.menu => menu;
    bool IEstadoPartida.fim => fim;
    bool IEstadoPartida.dois_players => dois_players;
    int IEstadoPartida.bola_atual => bola_atual;
    public Text? text_placar;
    public Text? text_tempo;
    public Text? text_fase;
    public Text? text_xp;
    public Text? text_copas;
    public GameObject? menu_fim_jogo;
    public GameObject? menu_main;
    public GameObject? menu_campeonato;
    public GameObject? menu_campeao;
    public GameObject? menu_1p;
    public GameObject? menu_2p;
    public GameObject? menu_pause;
    public GameObject? menu_game;
    public GameObject? barra_p1;
    public GameObject? barra_p2;
    public GameObject? texto_gol;
    public GameObject? texto_fora;
    public GameObject? texto_fimtempo;
    public Image? bandeira1;
    public Image? bandeira2;
    public float milesimos;
    public int segundos;
    public int minutos = 2;
    public int minutos_jogo = 1;
    public int segundos_jogo = 30;
    public int placar1;
    public int placar2;
    public float timer_gol;
    public List<Sprite> bandeiras = new();
    public int time_atual;
    public int time2 = 1;
    public PoolObjs? fx1_pool;
    public PoolObjs? fx2_pool;
    public AudioSource? audio_chute;
    public AudioSource? audio_trave;
    public AudioSource? audio_apito;
    public AudioSource? audio_Win;
    public AudioSource? audio_Lose;
    public int etapa = 1;
    /// <summary>The championship stage (1 to 3) whose computer plays the match under way.</summary>
    public int forca_adversario = 1;
    /// <summary>A stage the computer always plays at, whatever the settings (the demo's and the bench's); null follows them.</summary>
    public int? forca_fixa;
    public Bola? bola_scri;
    public AudioClip? som_botao;
    public AudioClip? som_chave;
    public AudioClip? som_trancado;
    public int[] grupo1 = new int[9];
    public int[] grupo1a = new int[5];
    public int[] grupo1b = new int[3];
    public List<Sprite> ceus = new();
    public SpriteRenderer? back;
    public List<Color> cores = new();
    public List<Material> campos = new();
    public MeshRenderer? campo;
    public GameObject? icWC;
    public SpriteRenderer? SprPlanet;
    public List<Sprite> ArrPlanet = new();

    /// <summary>The controller's own source for clicks, the pause key and the locked sound.</summary>
    public AudioSource? audio_proprio;

    /// <summary>Match events for tools that watch play (the demo, tests).</summary>
    public event Action<int>? GolMarcado;
    public event Action? Chutou;
    public event Action? Empatou;
    public event Action? PartidaTerminou;
    /// <summary>The whistle at the end of a period of play (full time, an extra minute, a golden goal).</summary>
    public event Action? TempoEsgotado;
    /// <summary>A match kicks off (not extra time): the highlights of the last one are dropped.</summary>
    public event Action? PartidaComecou;
    /// <summary>Set while the match is played online: the other machine's half of the match.</summary>
    public IPartidaRemota? remota;
    /// <summary>True from the first extra minute until the next kick-off.</summary>
    public bool naProrrogacao;
    /// <summary>
    /// Each match draws from a sequence of its own, started from this seed at kick-off, so a
    /// recording of its keys replays it whatever came before. Drawn from the shared sequence
    /// unless a replay sets <see cref="proxima_semente"/> for the next match.
    /// </summary>
    public int semente_partida;
    public int? proxima_semente;
    /// <summary>Extra minutes started in this match.</summary>
    public int prorrogacoes;
    /// <summary>Level after this many extra minutes, the next goal wins the match.</summary>
    public int prorrogacoes_antes_do_ouro = 3;
    /// <summary>True once the match is in golden goal: the next goal ends it.</summary>
    public bool gol_de_ouro;
    /// <summary>The golden goal's time on the clock; with full time and three extra minutes a match stays under 6 minutes of play.</summary>
    public int minutos_ouro = 1, segundos_ouro = 30;

    Player? P1 => player?.GetComponent<Player>();
    Player? P2 => player2?.GetComponent<Player>();
}
