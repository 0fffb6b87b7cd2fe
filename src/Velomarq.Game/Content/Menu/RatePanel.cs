/*
 * Builds the rate prompt on a modal overlay and puts a RateManager on the overlay's canvas object
 * to run it. Build copies the deployment's settings into the manager, hands it the star images,
 * the star buttons and the main button's label, and routes the clicks to its methods. The canvas
 * object is also the manager's ratePanel, so showing or hiding that one object covers the whole
 * prompt.
 */
using System.Globalization;
using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Game.Garage;
using Velomarq.Game.Services;
using Velomarq.Game.Services.Platform;
using Velomarq.Game.Vehicle;
using static Velomarq.Engine.Interface.InterfaceBuilder;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// The rate prompt of the garage: a panel over the menu with five stars, the main button whose caption follows
/// the rating, and a "no thanks" button; hidden until the prompt opens. Its links come from the deployment.
/// </summary>
public static class RatePanel
{
    public const int StarCount = 5;

    private static readonly Color Gold = new(1f, 0.82f, 0.25f);

    public static RateManager Build(Engine.Engine engine, DeploymentSettings deployment)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(deployment);
        var overlay = ModalOverlay.Open(engine, "RatePrompt", new Color(0f, 0f, 0f, 0.7f), new Vector2(1200f, 760f));
        var root = overlay.Canvas.SceneObject;
        var panel = CreatePanel(root, "RatePanel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1100f, 700f), new Color(0.06f, 0.08f, 0.14f, 0.98f)).SceneObject;
        var title = CreateText(panel, "Title", Local.Text("ENJOYING VELOMARQ?"), new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(1000f, 80f), 56, TextAnchor.MiddleCenter, Gold);
        title.Bold = true;
        CreateText(panel, "Question", Local.Text("How many stars would you give it?"), new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 60f), 38, TextAnchor.MiddleCenter);

        var manager = root.AddComponent<RateManager>();
        manager.ratePanel = root;
        manager.androidPackageName = deployment.PackageName;
        manager.email = deployment.FeedbackEmail;
        manager.ZON = deployment.UseAlternativeStore;
        manager.storeLink = deployment.StoreLink;
        manager.alternativeStoreLink = deployment.AlternativeStoreLink;
        // The order matters: index 0 is the empty star, which is also the image each star button
        // starts with.
        manager.starSp = [engine.Resources.LoadImage("star_empty"), engine.Resources.LoadImage("star_full")];
        var stars = new Button[StarCount];
        for (var i = 0; i < StarCount; i++)
        {
            // Centres the row on the panel: for five stars the factor runs from -2 to 2, giving x
            // = -360, -180, 0, 180 and 360. At 150 wide, neighbours stay 30 apart.
            var star = CreateButton(panel, "Star" + i.ToString(CultureInfo.InvariantCulture), "", new Vector2(0.5f, 0.5f),
                new Vector2((i - (StarCount - 1) / 2f) * 180f, 40f), new Vector2(150f, 150f), manager.starSp[0]);
            star.SceneObject.GetComponent<Image>()!.PreserveAspect = true;
            // The handler needs its own copy, because a for loop's variable is shared by the
            // lambdas made in it; capturing i would make each star report 5 once the loop has
            // ended. The manager receives 0 for the leftmost star and 4 for the rightmost.
            var index = i;
            star.Clicked += () => manager.OnClickRateStars(index);
            stars[i] = star;
        }

        manager.Stars = stars;
        var wide = engine.Resources.LoadImage("button_130");
        var main = CreateButton(panel, "Main", RateManager.msgs[0], new Vector2(0.5f, 0f), new Vector2(-200f, 60f), new Vector2(440f, 110f), wide, 38);
        main.Clicked += manager.SendFeedbackRate;
        // Gives the manager the label itself so that it can change the caption; the lookup relies
        // on the button's child being named "Text".
        manager.btnText = main.SceneObject.FindChild("Text")!.GetComponent<Text>();
        var never = CreateButton(panel, "Never", Local.Text("NO THANKS"), new Vector2(0.5f, 0f), new Vector2(280f, 60f), new Vector2(320f, 110f), wide, 34);
        never.Clicked += manager.OnClickNever;
        IgnoreUiRaycastWhenInactive.AddTo([.. stars, main, never]);
        // Done last, when the manager holds all its references and the clicks are wired; the
        // caller gets the manager of an inactive prompt.
        root.SetActive(false);
        return manager;
    }
}
