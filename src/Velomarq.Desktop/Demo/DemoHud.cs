/*
 * Toggles the demo's pause, reports frame statistics and draws the touch controls. OnFrame reads
 * the input, passes a pause change on to each CircleDriver the engine finds, then rewrites
 * InfoText at intervals. OnInterfacePass draws from the flags OnFrame left behind, so the arrows,
 * the pedal and the pause box show the last input read.
 */
using System.Globalization;
using Velomarq.Engine.Input;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Vehicle;

namespace Velomarq.Desktop.Demo;

/// <summary>
/// The demo's live texts and controls: the frame-rate line, pause on Escape or Start, and in the immediate
/// pass the steering arrows and pedal in the race's places, pressed wherever a finger (or a key) is in a zone.
/// </summary>
internal sealed class DemoHud : Component
{
    private double _nextRefresh;
    private bool _left;
    private bool _right;
    private bool _brake;

    public Text? InfoText { get; set; }

    public bool Paused { get; private set; }

    protected override void OnFrame()
    {
        var input = Engine.Input;
        if (input.PausePressed)
        {
            Paused = !Paused;
            foreach (var driver in Engine.FindComponents<CircleDriver>())
            {
                driver.Paused = Paused;
            }
        }

        // Runs ahead of the early return below, so the control flags follow the fingers even with
        // no InfoText or between two refreshes.
        ReadZones(input);
        if (InfoText is null || Engine.Clock.Now < _nextRefresh)
        {
            return;
        }

        // Limits the rewrites to about four a second.
        _nextRefresh = Engine.Clock.Now + 0.25;
        var frame = Engine.LastFrame;
        var stats = Engine.RenderSettings.LastFrame;
        // The longer of the two times counts: 0.004 s in TotalSeconds with 0.02 s in FrameTime
        // shows 50 fps, not 250. A TotalSeconds of zero shows 0 instead of dividing by it.
        var fps = frame.TotalSeconds > 0 ? 1.0 / Math.Max(frame.TotalSeconds, Engine.Clock.FrameTime) : 0;
        InfoText.Value = string.Create(CultureInfo.InvariantCulture,
            $"<b>{fps:0} fps</b>  ·  {stats.DrawCalls} draw calls  ·  {stats.Triangles / 1000.0:0.0}k triangles\n" +
            $"<color=#ffd27a>F3</color> timings  <color=#ffd27a>F4</color> debug view  <color=#ffd27a>F11</color> full screen  <color=#ffd27a>Esc</color> pause  ·  arrows / A D steer, S brake");
    }

    protected override void OnInterfacePass()
    {
        var gui = Engine.Gui;
        var resources = Engine.Resources;
        var w = Engine.Screen.Width;
        var h = Engine.Screen.Height;
        var a = SizeClass.OfOverlay(w) * 0.6f;
        // Centres the arrows, 60 × a high, on 70% of the screen height.
        var y = 0.7f * h - 30f * a;
        gui.DrawTexture(new Rect(10f * a, y, 60f * a, 60f * a), resources.LoadImage(_left ? "arrow_left D" : "arrow_left"), ScaleMode.ScaleToFit);
        gui.DrawTexture(new Rect(w - 70f * a, y, 60f * a, 60f * a), resources.LoadImage(_right ? "arrow_right D" : "arrow_right"), ScaleMode.ScaleToFit);
        gui.DrawTexture(new Rect(w - a * 170f, h - 70f * a, 70f * a, 70f * a), resources.LoadImage(_brake ? "pedal D" : "pedal"), ScaleMode.ScaleToFit);
        if (Paused)
        {
            gui.Color = new Color(1f, 1f, 1f, 0.9f);
            gui.Box(new Rect(w / 2f - 160f, h / 2f - 40f, 320f, 80f), "PAUSED", new GuiStyle
            {
                FontSize = 48,
                Bold = true,
                Alignment = TextAnchor.MiddleCenter,
                NormalBackground = new Color(0f, 0f, 0f, 0.6f),
            });
            // Puts the tint back to white, so the 0.9 alpha does not carry over to later drawing.
            gui.Color = Color.White;
        }
    }

    private void ReadZones(InputState input)
    {
        // Starts from released each frame, so a lifted finger clears its control; several fingers
        // can set several flags, such as steering while braking.
        _left = _right = _brake = false;
        foreach (var touch in input.Touches)
        {
            if (!touch.IsDown)
            {
                continue;
            }

            switch (TouchZones.Of(touch.Position, Engine.Screen.Width, Engine.Screen.Height))
            {
                case TouchZone.Brake:
                    _brake = true;
                    break;
                case TouchZone.Left:
                    _left = true;
                    break;
                case TouchZone.Right:
                    _right = true;
                    break;
            }
        }
    }
}
