using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Garage;

namespace Velomarq.Game.Content.Menu;

/// <summary>
/// What the garage shows of the carousel: only the cars within one place of the displayed position are drawn
/// (the one on the turntable, and the one sliding in while the carousel moves), so that the neighbours never
/// show through the see-through side panels; and the name of the car on the turntable.
/// </summary>
public sealed class CarouselView : Component
{
    private readonly List<MeshRenderer> _renderers = [];
    private float _shownFor = float.NaN;

    public Text? CarName { get; set; }

    protected override void OnFrame()
    {
        if (SlideMenu.instance is not { } menu)
        {
            return;
        }

        if (CarName is not null && menu.index1 >= 0 && menu.index1 < SlideMenu.Roster.Length)
        {
            CarName.Value = SlideMenu.Roster[menu.index1].Name.ToUpperInvariant();
        }

        if (menu.index == _shownFor)
        {
            return;
        }

        _shownFor = menu.index;
        for (var i = 0; i < menu.instances.Length; i++)
        {
            if (menu.instances[i] is not { IsDestroyed: false } car)
            {
                continue;
            }

            var shown = MathF.Abs(i - menu.index) < 1f;
            _renderers.Clear();
            car.GetComponentsInChildren(_renderers, includeInactive: true);
            foreach (var renderer in _renderers)
            {
                renderer.Enabled = shown;
            }
        }
    }
}
