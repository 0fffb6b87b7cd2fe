using System.Globalization;
using System.Net;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Services;

/// <summary>
/// The rate-the-game prompt, shown at most once per install: a row of stars, where a good rating leads to the
/// store page and a poor one to a feedback mail, and no rating just closes it. Opening it already marks it as
/// shown, whatever the player does next.
/// </summary>
public sealed class RateManager : Component
{
    /// <summary>The main button's caption for each option: remind later, send feedback, rate now.</summary>
    public static readonly string[] msgs = ["Remind Later", "Send Us Feedback", "Rate Now"];

    private static RateManager? _instance;

    /// <summary>The game's package name in the store links.</summary>
    public string androidPackageName = "";

    /// <summary>Where feedback mails go.</summary>
    public string email = "";

    public string subject = "Feedback about Velomarq";

    /// <summary>The main button's caption.</summary>
    public Text? btnText;

    public SceneObject? ratePanel;

    /// <summary>False: the default store's page; true: the alternative store's.</summary>
    public bool ZON;

    public string body = MyEscapeURL("");

    /// <summary>[0] the empty star, [1] the filled one.</summary>
    public Texture?[] starSp = new Texture?[2];

    /// <summary>The star buttons, from the first star.</summary>
    public Button[] Stars = [];

    /// <summary>The store page links, {0} standing for the package name.</summary>
    public string storeLink = "";

    public string alternativeStoreLink = "";

    private int status;

    /// <summary>The prompt of the loaded scenes, found once and kept while it lives.</summary>
    public static RateManager? Instance(Engine.Engine engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        // A prompt cached from an earlier menu is gone with its scene; the current menu's is looked up anew.
        if (_instance is null || _instance.SceneObject.IsDestroyed)
        {
            _instance = engine.FindComponent<RateManager>(includeInactive: true);
        }

        return _instance;
    }

    public static void ResetSharedState() => _instance = null;

    /// <summary>The selected option: 0 remind later, 1 send feedback, 2 rate now.</summary>
    public int SelectedOption
    {
        get => status;
        private set
        {
            status = value;
            if (btnText is not null)
            {
                btnText.Value = msgs[value];
            }
        }
    }

    /// <summary>Opens the prompt unless it has been shown before.</summary>
    public void Show()
    {
        if (Engine.Settings.GetInt(SettingsKeys.Rated, 0) != 0)
        {
            return;
        }

        ResetRateDialog();
        SetRatePanel(true);
    }

    /// <summary>Star <paramref name="st"/> (0 for the first) and those before it fill; two stars or fewer ask for feedback, more for a rating.</summary>
    public void OnClickRateStars(int st)
    {
        for (var i = 0; i < Stars.Length; i++)
        {
            ShowStar(i, i <= st);
        }

        SelectedOption = st <= 1 ? 1 : 2;
    }

    public void SendFeedbackRate()
    {
        switch (SelectedOption)
        {
            case 1:
                OnClickFeedback();
                break;
            case 2:
                OnClickRate();
                break;
            default:
                OnClickLater();
                break;
        }
    }

    public void OnClickRate()
    {
        SetRatePanel(false);
        var link = ZON ? alternativeStoreLink : storeLink;
        OpenLink(string.Format(CultureInfo.InvariantCulture, link, androidPackageName));
    }

    public void OnClickFeedback()
    {
        SetRatePanel(false);
        OpenLink(string.Format(CultureInfo.InvariantCulture, "mailto:{0}?subject={1}&body={2}", email, MyEscapeURL(subject), MyEscapeURL(body)));
    }

    public void OnClickLater() => SetRatePanel(false);

    public void OnClickNever() => SetRatePanel(false);

    /// <summary>Shows or hides the panel, and marks the prompt as shown for good, stored at once.</summary>
    public void SetRatePanel(bool state)
    {
        ratePanel?.SetActive(state);
        Engine.Settings.SetInt(SettingsKeys.Rated, 1);
        Engine.Settings.Flush();
    }

    /// <summary>Back to no rating: every star empty, the main button reads "Remind Later".</summary>
    public void ResetRateDialog()
    {
        SelectedOption = 0;
        for (var i = 0; i < Stars.Length; i++)
        {
            ShowStar(i, false);
        }
    }

    /// <summary>
    /// Percent-encodes <paramref name="url"/> for a link, in UTF-8, with spaces as "%20". Spaces are first
    /// encoded as "+" and those turned into "%20"; a "+" of the text itself is already "%2B" by then.
    /// </summary>
    public static string MyEscapeURL(string url) => (WebUtility.UrlEncode(url) ?? "").Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>Back from the background, an open prompt forgets its rating; Escape or the gamepad's B closes it as "later".</summary>
    protected override void OnFrame()
    {
        if (Engine.Input.Resumed)
        {
            ResetRateDialog();
        }

        if (Engine.Input.Keys.WasPressed(Key.Escape) || Engine.Input.Gamepad.WasPressed(GamepadButton.B))
        {
            OnClickLater();
        }
    }

    private void ShowStar(int i, bool filled)
    {
        if (Stars[i].SceneObject.GetComponent<Image>() is { } image)
        {
            image.Texture = starSp[filled ? 1 : 0];
        }
    }

    private void OpenLink(string link) => Engine.Services.Get<Platform.ServicePlatform>()?.Links.Open(link);
}
