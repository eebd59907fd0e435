namespace OrbitCup.Platform;

/// <summary>
/// Who the application is: the names the platform gives its window, its data folder and the
/// files it keeps there, the product its messages speak of, and its package id. The game
/// declares its identity as it loads (a module initializer), and it then holds for the whole
/// process, like the declared layers. Until then there is no identity: a read fails rather than
/// guess a name, because a wrong folder or file name would lose a player's data.
/// </summary>
public sealed record AppIdentity
{
    /// <summary>The name players know the product by, as messages say it.</summary>
    public required string productName { get; init; }
    public required string windowTitle { get; init; }
    /// <summary>The data folder's name under the user's per-application data directory.</summary>
    public required string dataFolderName { get; init; }
    /// <summary>The log file's name in the data folder (it rotates to this name plus ".1").</summary>
    public required string logFileName { get; init; }
    /// <summary>The name of the file whose OS lock keeps a data folder to one copy.</summary>
    public required string lockFileName { get; init; }
    /// <summary>The package id; the settings file's "packageId" defaults to it.</summary>
    public required string packageId { get; init; }
    /// <summary>The window's class for the desktop (X11 WM_CLASS, a launcher's StartupWMClass); the data folder's name unless given.</summary>
    public string windowClass { get => _windowClass ?? dataFolderName; init => _windowClass = value; }
    readonly string? _windowClass;

    /// <summary>Start of the name of the temporary folder a second copy plays on.</summary>
    public string temporaryFolderPrefix => dataFolderName + "-";

    // Outlives runs: declared once for the process.
    static readonly Declaration Process = new();

    /// <summary>The identity the game declared.</summary>
    public static AppIdentity Current => Process.Current;

    /// <summary>Declares the application's identity, once: a second declaration must be the same.</summary>
    public static void Declare(AppIdentity identity) => Process.Declare(identity);

    /// <summary>One declaration and its reads (its own type so a test can try one from the start).</summary>
    internal sealed class Declaration
    {
        readonly object _gate = new();
        volatile AppIdentity? _identity;

        public AppIdentity Current => _identity ?? throw new InvalidOperationException(
            "No application identity has been declared: the game declares its own as it loads, and nothing may read it before.");

        public void Declare(AppIdentity identity)
        {
            ArgumentNullException.ThrowIfNull(identity);
            identity.Check();
            lock (_gate)
            {
                if (_identity != null && _identity != identity)
                    throw new InvalidOperationException($"The application identity is already declared as {_identity.productName}; it cannot change while the process runs.");
                _identity = identity;
            }
        }
    }

    void Check()
    {
        if (string.IsNullOrWhiteSpace(productName)) throw new ArgumentException("The product name is empty.");
        if (string.IsNullOrWhiteSpace(windowTitle)) throw new ArgumentException("The window title is empty.");
        if (string.IsNullOrWhiteSpace(packageId)) throw new ArgumentException("The package id is empty.");
        if (_windowClass != null && (_windowClass.Length == 0 || _windowClass.Any(char.IsWhiteSpace)))
            throw new ArgumentException($"The window class '{_windowClass}' must be one word: launchers match it as written.");
        // These become paths: a separator or ".." would reach outside the data folder.
        foreach (var (what, name) in new[] { ("data folder", dataFolderName), ("log file", logFileName), ("lock file", lockFileName) })
        {
            if (string.IsNullOrWhiteSpace(name) || name is "." or ".."
                || name.IndexOfAny(System.IO.Path.GetInvalidFileNameChars()) >= 0 || name.Contains('\\'))
                throw new ArgumentException($"The {what} name '{name}' is not a plain file name.");
        }
    }
}
