using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Game.Services;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Garage;

/// <summary>Credits and score: the balance, buying a car, the status and warning line and the credits panel.</summary>
public sealed partial class SlideMenu
{
    /// <summary>Vertical positions of the credits panel: hidden below the screen and shown.</summary>
    public const int CreditsHidden = -250;

    public const int CreditsShown = 230;

    /// <summary>Units the credits panel moves each physics step.</summary>
    public const int CreditsStep = 20;

    /// <summary>Seconds a warning stays on the status line.</summary>
    public const float WarningSeconds = 5f;

    public const string CreditsPrefix = "CREDITS: ";
    public const string ScorePrefix = "SCORE: ";

    /// <summary>The balance read from the store (1000 when missing), shown at once.</summary>
    public int getCredits()
    {
        credits = StoredRange.Int(Engine, SettingsKeys.Cred, SettingsKeys.CredInGarage, 0, int.MaxValue);
        ShowCredits();
        return credits;
    }

    /// <summary>Stores and shows <paramref name="s"/> as the balance.</summary>
    public void setCredits(int s)
    {
        credits = s;
        ShowCredits();
        Engine.Settings.SetInt(SettingsKeys.Cred, s);
    }

    /// <summary>Adds <paramref name="c"/> credits with the coin sound.</summary>
    public void addCredits(int c)
    {
        playSound(coin, CoinVolume);
        setCredits(Saturating.Add(getCredits(), c));
    }

    /// <summary>Reads and shows the score, and reports it to the leaderboard when above 0.</summary>
    public void setScore()
    {
        score = StoredRange.Int(Engine, SettingsKeys.Score, 0, 0, int.MaxValue);
        if (scoreText is not null)
        {
            scoreText.Value = ScorePrefix + score.ToString(CultureInfo.InvariantCulture);
        }

        if (score > 0)
        {
            Controller.instance?.reportScore(score);
        }
    }

    /// <summary>Buys the displayed car when the balance covers its price; otherwise warns and opens the credits panel.</summary>
    public void GetCar()
    {
        // A press while the carousel slides would buy the car passing by, not the one arriving: ignore it, as the arrows do.
        if (!AtRest)
        {
            return;
        }

        Click();
        var balance = getCredits();
        var car = DisplayedCar;
        var price = PriceOf(car);
        if (balance < price)
        {
            Warn("NOT ENOUGH CREDITS - GET CREDITS NOW");
            creditsOn();
            return;
        }

        using (Engine.Settings.Batch())
        {
            setCredits(balance - price);
            Engine.Settings.SetInt(SettingsKeys.Car(car), 1);
        }

        SetWarnText(Local.Text("available"));
        SetSelectText(Local.Text("play"));
        getCar?.SetActive(false);
        setTuning(true);
    }

    /// <summary>Whether car <paramref name="car"/> is owned.</summary>
    public bool Owns(int car) => car >= 0 && Engine.Settings.GetInt(SettingsKeys.Car(car), 0) == 1;

    /// <summary>The price of car <paramref name="car"/>; 0 when the scene gave none.</summary>
    public int PriceOf(int car) => car >= 0 && car < prices.Length ? prices[car] : 0;

    /// <summary>Slides the credits panel in, when it is at rest.</summary>
    public void creditsOn()
    {
        if (cindex != cindex1)
        {
            return;
        }

        cindex1 = CreditsShown;
        // The hidden panel is switched off so that keyboard navigation does not wander into it.
        cMenu?.SetActive(true);
        cOn?.SetActive(false);
        cOff?.SetActive(true);
        Click();
    }

    /// <summary>Slides the credits panel out, when it is at rest.</summary>
    public void creditsOff()
    {
        if (cindex != cindex1)
        {
            return;
        }

        cindex1 = CreditsHidden;
        cOff?.SetActive(false);
        cOn?.SetActive(true);
        Click();
    }

    /// <summary>The status line for car <paramref name="p"/>: owned and ready, or its price and how to buy it.</summary>
    public void StatusRefresh(int p)
    {
        carAvailable?.SetActive(false);
        gowarn?.SetActive(true);
        if (Owns(p))
        {
            SetWarnText(Local.Text("available"));
            SetSelectText(Local.Text("play"));
            getCar?.SetActive(false);
            setTuning(true);
        }
        else
        {
            SetWarnText(Local.Text("toplay"));
            SetSelectText(Local.Text("SELECT CAR FIRST"));
            getCar?.SetActive(true);
            setTuning(false);
            if (priceText is not null)
            {
                priceText.Value = Local.Text("GET THIS CAR FOR") + PriceOf(p).ToString(CultureInfo.InvariantCulture) + " CREDITS";
            }
        }
    }

    /// <summary>Shows the warning of <paramref name="key"/> on the status line for <see cref="WarningSeconds"/>.</summary>
    public void Warn(string key) => WarnLiteral(Local.Text(key));

    private void WarnLiteral(string text)
    {
        gowarn?.SetActive(true);
        SetWarnText(text);
        // 0 means no warning pending, so a warning at the very first instant still counts as shown.
        twarn = MathF.Max(Engine.Clock.Time, float.Epsilon);
    }

    /// <summary>The label of the status line.</summary>
    public Text? WarnLabel => gowarn?.GetComponentInChildren<Text>(includeInactive: true);

    /// <summary>The label of the launch hint.</summary>
    public Text? SelectLabel => getSelect?.GetComponentInChildren<Text>(includeInactive: true);

    private void SetWarnText(string text)
    {
        if (WarnLabel is { } label)
        {
            label.Value = text;
        }
    }

    private void SetSelectText(string text)
    {
        getSelect?.SetActive(true);
        if (SelectLabel is { } label)
        {
            label.Value = text;
        }
    }

    private void ShowCredits()
    {
        if (credText is not null)
        {
            credText.Value = CreditsPrefix + credits.ToString(CultureInfo.InvariantCulture);
        }
    }

    private void StepCreditsPanel()
    {
        if (cindex == cindex1)
        {
            return;
        }

        cindex += cindex1 < cindex ? -CreditsStep : CreditsStep;
        if (cMenu?.GetComponent<RectTransform>() is { } rect)
        {
            rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, cindex);
        }

        if (cindex == CreditsHidden && cindex1 == CreditsHidden)
        {
            cMenu?.SetActive(false);
        }
    }
}
