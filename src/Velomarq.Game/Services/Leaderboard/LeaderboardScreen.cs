using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Services.Leaderboard;

/// <summary>
/// The leaderboard screen over the menu: the best twenty totals with their ranks, the player's own line
/// highlighted, the player's rank below, and a close button (also Escape or the gamepad's B). While the service
/// answers it says so; when it cannot be reached it says that in one line and shows nothing else.
/// </summary>
public sealed class LeaderboardScreen : Component
{
    // The screen's lines in the player's language.
    public static string Title => Local.Text("BEST DRIVERS");
    public static string Loading => Local.Text("Loading the leaderboard...");
    public static string Unreachable => Local.Text(MenuTexts.LeaderboardUnreachable);
    public static string NotRanked => Local.Text(MenuTexts.LeaderboardNotRanked);
    public static string Empty => Local.Text(MenuTexts.LeaderboardEmpty);

    private const float RowHeight = 38f;
    private const float Width = 1100f;

    private static readonly Color Gold = new(1f, 0.82f, 0.25f);

    private readonly List<(Text Rank, Text Name, Text Score, Panel Band)> _rows = [];
    private ModalOverlay _overlay = null!;
    private Text _status = null!;

    /// <summary>The close button.</summary>
    public Button CloseButton { get; private set; } = null!;

    /// <summary>The line under the board: loading, unreachable, or the player's rank.</summary>
    public string Status => _status.Value;

    /// <summary>The shown lines as the player reads them: rank, name and total.</summary>
    public IEnumerable<(string Rank, string Name, string Score)> Lines =>
        _rows.Where(r => r.Rank.SceneObject.ActiveSelf).Select(r => (r.Rank.Value, r.Name.Value, r.Score.Value));

    /// <summary>The row index highlighted as the player's own, or -1.</summary>
    public int OwnRow { get; private set; } = -1;

    /// <summary>Opens the screen, or gives the one already open.</summary>
    public static LeaderboardScreen Open(Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        if (engine.FindComponent<LeaderboardScreen>() is { } open)
        {
            return open;
        }

        var overlay = ModalOverlay.Open(engine, "LeaderboardScreen", new Color(0.02f, 0.03f, 0.06f, 0.9f), new Vector2(Width + 60f, 1040f));
        var screen = overlay.SceneObject.AddComponent<LeaderboardScreen>();
        screen._overlay = overlay;
        screen.Build();
        return screen;
    }

    /// <summary>Shows a page; the line of <paramref name="ownId"/> is highlighted.</summary>
    public void Show(LeaderboardPage page, long? ownId)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (SceneObject.IsDestroyed)
        {
            return;
        }

        OwnRow = -1;
        for (var i = 0; i < _rows.Count; i++)
        {
            var (rank, name, score, band) = _rows[i];
            var line = i < page.Top.Count ? page.Top[i] : null;
            foreach (var part in new SceneObject[] { rank.SceneObject, name.SceneObject, score.SceneObject })
            {
                part.SetActive(line is not null);
            }

            var own = line is not null && line.PlayerId == ownId;
            band.SceneObject.SetActive(own || (line is not null && i % 2 == 0));
            band.Color = own ? new Color(0.9f, 0.6f, 0.1f, 0.45f) : new Color(1f, 1f, 1f, 0.05f);
            if (line is null)
            {
                continue;
            }

            OwnRow = own ? i : OwnRow;
            rank.Value = line.Rank.ToString(CultureInfo.InvariantCulture) + ".";
            name.Value = line.Name;
            score.Value = line.Score.ToString("N0", CultureInfo.InvariantCulture);
        }

        _status.Value = page.Own is { } mine
            ? Local.Text("Your rank: ") + mine.Rank.ToString(CultureInfo.InvariantCulture) + Local.Text("   Your total: ") + mine.Score.ToString("N0", CultureInfo.InvariantCulture)
            : page.Top.Count == 0 ? Empty : NotRanked;
    }

    /// <summary>The service could not be reached: one line says so.</summary>
    public void ShowUnreachable()
    {
        if (!SceneObject.IsDestroyed)
        {
            _status.Value = Unreachable;
        }
    }

    public void Close() => _overlay.Close();

    protected override void OnFrame()
    {
        if (Engine.Input.Keys.WasPressed(Key.Escape) || Engine.Input.Gamepad.WasPressed(GamepadButton.B))
        {
            Close();
        }
    }

    private void Build()
    {
        var root = _overlay.Canvas.SceneObject;
        var panel = InterfaceBuilder.CreatePanel(root, "Board", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(Width, 1020f), new Color(0.06f, 0.08f, 0.14f, 1f)).SceneObject;
        var title = InterfaceBuilder.CreateText(panel, "Title", Title, new Vector2(0.5f, 1f), new Vector2(0f, -15f), new Vector2(Width - 40f, 70f), 52, TextAnchor.MiddleCenter, Gold);
        title.Bold = true;
        for (var i = 0; i < LeaderboardGameServices.TopCount; i++)
        {
            var y = -100f - i * RowHeight;
            var band = InterfaceBuilder.CreatePanel(panel, "Band" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 1f), new Vector2(0f, y), new Vector2(Width - 60f, RowHeight));
            band.RaycastTarget = false;
            band.SceneObject.SetActive(false);
            var rank = Cell(panel, "Rank", i, new Vector2(50f, y), 110f, TextAnchor.MiddleRight);
            var name = Cell(panel, "Name", i, new Vector2(190f, y), 620f, TextAnchor.MiddleLeft);
            var score = Cell(panel, "Score", i, new Vector2(830f, y), 220f, TextAnchor.MiddleRight);
            _rows.Add((rank, name, score, band));
        }

        _status = InterfaceBuilder.CreateText(panel, "Status", Loading, new Vector2(0.5f, 0f), new Vector2(0f, 120f), new Vector2(Width - 60f, 56f), 32, TextAnchor.MiddleCenter, Gold);
        _status.WordWrap = false;
        CloseButton = InterfaceBuilder.CreateButton(panel, "Close", Local.Text("CLOSE"), new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(320f, 84f), Engine.Resources.LoadImage("button_130"), 36);
        CloseButton.Clicked += Close;
        Engine.EventSystem.Select(CloseButton);
    }

    private static Text Cell(SceneObject panel, string name, int row, Vector2 position, float width, TextAnchor alignment)
    {
        var cell = InterfaceBuilder.CreateText(panel, name + row.ToString(CultureInfo.InvariantCulture), "", new Vector2(0f, 1f), position, new Vector2(width, RowHeight), 30, alignment);
        cell.WordWrap = false;
        cell.RichText = false;
        cell.SceneObject.SetActive(false);
        return cell;
    }
}
