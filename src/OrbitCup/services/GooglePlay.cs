using OrbitCup.Platform;

namespace OrbitCup.Services;

/// <summary>
/// Connects the game to the game-services platform: sign-in, achievements, leaderboard
/// scores and the achievements screen. Lives on the persistent services object "!GoogleAds".
/// </summary>
public class GooglePlay : Component
{
    public string nome_unico = "";
    public bool autenticado;
    public float tempo_atual;
    public float tempo_minimo = 25f;

    static IGameServicesPlatform Platform => GameServices.Platform;

    /// <summary>Raised when the records should be shown (signed in): the menu opens its records screen.</summary>
    public static event Action? RecordsRequested { add => Listeners.Value.records += value; remove => Listeners.Value.records -= value; }
    /// <summary>A tap asked for a screen while signed out: the sign-in it started is under way.</summary>
    public static event Action? SignInStarted { add => Listeners.Value.signIn += value; remove => Listeners.Value.signIn -= value; }
    /// <summary>That sign-in failed: the screen it was for will not open.</summary>
    public static event Action? SignInFailed { add => Listeners.Value.signInFailed += value; remove => Listeners.Value.signInFailed -= value; }

    // The screens listening belong to this run.
    sealed class Listening
    {
        public Action? records, signIn, signInFailed;
    }
    static readonly RunSlot<Listening> Listeners = new(() => new Listening());

    /// <summary>The screen a tap asked for while signed out, opened once the sign-in answers.</summary>
    Action? _aposEntrar;

    protected internal override void Start()
    {
        if (string.IsNullOrEmpty(nome_unico)) return;
        var found = GameObject.Find(nome_unico);
        if (found == null) return;
        if (found != gameObject)
        {
            Log.Info("Auto destroy - unica instancia " + nome_unico);
            GameObject.Destroy(gameObject);
        }
        Log.Info("DONT destroy - unica instancia " + nome_unico);
        GameObject.DontDestroyOnLoad(gameObject);
    }

    protected internal override void Update()
    {
        tempo_atual += Time.deltaTime;
    }

    public void GanhaAchieve(int numero)
    {
        Log.Info("GPLAY >> Ganha ACHIEVE " + numero);
        var id = GPGSIds.Achievement(numero);
        if (id == null) return;
        Platform.ReportProgress(id, 100.0, ok =>
            Log.Info((ok ? "SUCCESS => Ganha ACHIEVE " : "ERRO => Ganha ACHIEVE ") + numero));
    }

    public void EnviaRecorde(int mesa, int pontos)
    {
        Log.Info("GOOGLE - envia recorde");
        if (mesa == 1)
            Platform.ReportScore(pontos, GPGSIds.leaderboard_best_players_xp, ok =>
                Log.Info(ok ? "ENviou record XP ok" : "ERRO - enviando recorde XP"));
        else if (mesa == 2)
            Platform.ReportScore(pontos, GPGSIds.leaderboard_world_cups, ok =>
                Log.Info(ok ? "Enviou record WORLD CUPS " : "ERRO - enviando recorde WORLD CUPS"));
    }

    public void ShowPlayAchieves()
    {
        Log.Info("GOOGLE - busca achieves");
        if (autenticado) Platform.ShowAchievementsUI();
        else EntraEDepois(() => Platform.ShowAchievementsUI());
    }

    public void ShowPlayRecords()
    {
        Log.Info("GOOGLE - busca recordes");
        if (autenticado) Listeners.Value.records?.Invoke();
        else EntraEDepois(() => Listeners.Value.records?.Invoke());
    }

    /// <summary>
    /// A tap that needs the player signed in: sign in at once (a player who tapped is waiting,
    /// so not after the gentle 4 s delay), then open what was asked for; a failure is told on
    /// screen. Taps while one sign-in is under way only change what opens at its end.
    /// </summary>
    void EntraEDepois(Action abrir)
    {
        bool jaEntrando = _aposEntrar != null;
        _aposEntrar = abrir;
        Listeners.Value.signIn?.Invoke();
        if (jaEntrando) return;
        Log.Info("Chama GooglePlay : Autenticar");
        Platform.SignIn(ok =>
        {
            autenticado = ok;
            var depois = _aposEntrar;
            _aposEntrar = null;
            Log.Info(" STATUS : GooglePlay : Autenticar : " + (ok ? "True" : "False"));
            if (ok) depois?.Invoke();
            else Listeners.Value.signInFailed?.Invoke();
        });
    }

    public void Autenticar()
    {
        if (!autenticado)
        {
            Log.Info("Chama GooglePlay : Autenticar");
            Platform.SignIn(ok => autenticado = ok);
        }
        Log.Info(" STATUS : GooglePlay : Autenticar : " + (autenticado ? "True" : "False"));
    }

    public void InicializaSuave()
    {
        if (tempo_atual > tempo_minimo)
        {
            tempo_atual = 0;
            if (!autenticado) InicializaGoogleplay();
        }
    }

    void InicializaGoogleplay()
    {
        Log.Info("Inicializa Google PLay");
        StartCoroutine(InicializaTempo());
    }

    IEnumerator<Wait> InicializaTempo()
    {
        yield return Wait.Seconds(4f);
        Platform.SignIn(ok => autenticado = ok);
        Log.Info(" STATUS : GooglePlay : Autenticar : " + (autenticado ? "True" : "False"));
    }

    public void SavarCloud() => Log.Info("SALVAR CLOUD !!");
}
