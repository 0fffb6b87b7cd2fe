using System.Numerics;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// Keeps the status line readable while the credits panel is up: the line rides on the top strip of the panel
/// (above its buttons, drawn over it) as the panel rises, and goes back to the full width of the bottom edge
/// once the panel has slid away. So a "not enough credits" warning and the panel that opens with it both read.
/// </summary>
public sealed class CreditsPanelLayout : Component
{
    /// <summary>Height of the panel's top strip that carries the status line, reference pixels.</summary>
    public const float StripHeight = 96f;

    public RectTransform? Status { get; set; }

    /// <summary>The width of the status line on the panel.</summary>
    public float PanelWidth { get; set; } = 1060f;

    protected override void OnFrame()
    {
        if (Status is null || SlideMenu.instance is not { } menu)
        {
            return;
        }

        var open = menu.cMenu is { ActiveInHierarchy: true } && menu.cindex > SlideMenu.CreditsHidden;
        if (open)
        {
            Status.AnchorMin = Status.AnchorMax = new Vector2(0.5f, 0f);
            Status.Pivot = new Vector2(0.5f, 1f);
            Status.AnchoredPosition = new Vector2(0f, menu.cindex - 6f);
            Status.SizeDelta = new Vector2(PanelWidth, StripHeight);
        }
        else
        {
            MenuInterface.PlaceStatus(Status);
        }
    }
}
