using Velomarq.Game.Services;
using Velomarq.Game.Services.Ads;
using Velomarq.Game.Services.Leaderboard;
using Velomarq.Game.Services.Platform;

namespace Velomarq.Desktop.Services;

/// <summary>
/// The outside services of the desktop game: sponsor clips for both advertising providers, the leaderboard
/// service named by the command line or the deployment (else, in a window, the game's own on this machine; a
/// headless run without one has no leaderboard), and the system's link opener. The player's leaderboard token
/// lives in its own owner-only file beside the settings.
/// </summary>
internal sealed class DesktopServices : IAsyncDisposable
{
    public const string DeploymentFile = "deployment.json";
    public const string CredentialsFile = "leaderboard-credentials.json";
    public const string DatabaseFile = "leaderboard.db";

    /// <summary>At exit, how long reports still on their way may take.</summary>
    private static readonly TimeSpan ExitGrace = TimeSpan.FromSeconds(5);

    private readonly EmbeddedLeaderboard? _embedded;
    private readonly HttpLeaderboardClient? _client;
    private readonly LeaderboardGameServices _gameServices;

    public DesktopServices(Engine.Engine engine, string settingsPath, Uri? leaderboard, bool headless)
    {
        ArgumentNullException.ThrowIfNull(engine);
        var deployment = DeploymentSettings.Load(Path.Combine(AppContext.BaseDirectory, DeploymentFile), engine.Log);
        var folder = Path.GetDirectoryName(Path.GetFullPath(settingsPath))!;
        if (leaderboard is null && deployment.LeaderboardService.Length > 0)
        {
            if (!Uri.TryCreate(deployment.LeaderboardService, UriKind.Absolute, out leaderboard) || leaderboard.Scheme is not ("http" or "https"))
            {
                engine.Log.Warning($"The deployment's leaderboard service '{deployment.LeaderboardService}' is no http:// or https:// address; the leaderboard is off.");
                leaderboard = null;
                headless = true;
            }
        }

        Task<Uri>? address = leaderboard is not null ? Task.FromResult(leaderboard) : null;
        if (address is null && !headless)
        {
            _embedded = new EmbeddedLeaderboard(Path.Combine(folder, DatabaseFile));
            address = _embedded.Address;
        }

        var offline = OfflinePlatform.Create(engine, deployment);
        if (address is null)
        {
            _gameServices = (LeaderboardGameServices)offline.GameServices;
        }
        else
        {
            _client = new HttpLeaderboardClient(address);
            _gameServices = new LeaderboardGameServices(engine, _client, new CredentialFile(Path.Combine(folder, CredentialsFile)), Environment.UserName);
        }

        Platform = new ServicePlatform(new ClipEventAdProvider(engine), new ClipPlacementAdProvider(engine), _gameServices,
            new SystemLinkOpener(engine.Log), deployment);
    }

    public ServicePlatform Platform { get; }

    /// <summary>Starts what waited for the first frame: the game's own leaderboard service, when it has one.</summary>
    public void StartDeferred() => _embedded?.Start();

    public async ValueTask DisposeAsync()
    {
        // A run that ends before the game's own service is up (within moments of its first frame) does not wait
        // for it to start only to stop it: the sign-in waiting for it gives up, and it stops in the background.
        var starting = _embedded is { Address.IsCompleted: false };
        if (starting)
        {
            _embedded!.Abandon();
        }

        // A report made just before the window closed still reaches the service.
        _gameServices.Drain(ExitGrace);
        _client?.Dispose();
        if (_embedded is not null && !starting)
        {
            await _embedded.DisposeAsync().ConfigureAwait(false);
        }
    }
}
