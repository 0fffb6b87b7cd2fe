/*
 * Writes deployment settings and leaderboard credentials to a temporary folder and checks what
 * loading makes of good, broken and missing files. Both loaders are expected to carry on after bad
 * content: DeploymentSettings falls back to its defaults with a warning, CredentialFile returns
 * null. The constructor creates the folder and Dispose deletes it with all its contents.
 */
using Velomarq.Game.Services.Leaderboard;
using Velomarq.Game.Services.Platform;
using Velomarq.Testing;

namespace Velomarq.Game.Tests.Services;

/// <summary>The deployment settings and the credentials file as files on disk, good and broken.</summary>
public sealed class ServiceFilesTests : IDisposable
{
    /// <summary>
    /// xUnit creates one instance per test case, so the new GUID gives each case its own folder and
    /// none sees another's files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "velomarq-service-files", Guid.NewGuid().ToString("N"));

    public ServiceFilesTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// Comments, a trailing comma and other casing of names are accepted. A misspelt name, a wrong
    /// type, a cut-off file or an array at the top gives the defaults and one warning, while a
    /// missing file (null) gives the defaults silently.
    /// </summary>
    [Theory]
    [InlineData("{ // a comment\n \"leaderboardId\": \"weekly\", \"useAlternativeStore\": true, }", "weekly", true, false)]
    [InlineData("{ \"leaderbordId\": \"typo\" }", "velomarq.total-score", false, true)]
    [InlineData("{ \"leaderboardId\": ", "velomarq.total-score", false, true)]
    [InlineData("{ \"LeaderboardId\": \"weekly\" }", "weekly", false, false)]
    [InlineData("{ \"leaderboardId\": 5 }", "velomarq.total-score", false, true)]
    [InlineData("{ \"useAlternativeStore\": \"yes\" }", "velomarq.total-score", false, true)]
    [InlineData("[ \"weekly\" ]", "velomarq.total-score", false, true)]
    [InlineData(null, "velomarq.total-score", false, false)]
    public void DeploymentSettings_ReadWhatIsThere_AndFallBackToDefaultsWithOneWarning(string? content, string board, bool alternative, bool warns)
    {
        using var test = new TestEngine();
        var path = Path.Combine(_folder, "deployment.json");
        if (content is not null)
        {
            File.WriteAllText(path, content);
            if (warns)
            {
                test.Expect("Deployment settings");
            }
        }

        var settings = DeploymentSettings.Load(path, test.Engine.Log);

        Assert.Equal((board, alternative), (settings.LeaderboardId, settings.UseAlternativeStore));
        Assert.Equal(warns ? 1 : 0, test.Log.Entries.Count(e => e.Level == Engine.Runtime.LogLevel.Warning));
        // Loading must leave the file as it was, so that a broken one can still be corrected by
        // hand.
        Assert.Equal(content, content is null ? null : File.ReadAllText(path));
    }

    [Fact]
    public void CredentialFile_KeepsTheTokenForTheUserOnly_AndABrokenFileMeansSigningInAnew()
    {
        // The folder "sub" doesn't exist yet: Load has to return null for it, and Save has to
        // create it.
        var file = new CredentialFile(Path.Combine(_folder, "sub", "leaderboard-credentials.json"));
        Assert.Null(file.Load());

        var credentials = new LeaderboardCredentials(7, "secret-token", "kim");
        file.Save(credentials);
        Assert.Equal(credentials, file.Load());
        // File.GetUnixFileMode isn't supported on Windows. Elsewhere the file must be readable and
        // writable by its owner alone, as it holds the token.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(file.Path));
        }

        File.WriteAllText(file.Path, "{ not json");
        Assert.Null(file.Load());
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
