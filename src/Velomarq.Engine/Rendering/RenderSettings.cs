using System.Numerics;

namespace Velomarq.Engine.Rendering;

/// <summary>
/// What the backend draws around the meshes: sky, fog, ambient light and shadows, plus the figures the last
/// drawn frame left behind. One per engine (<see cref="Engine.RenderSettings"/>).
/// </summary>
public sealed class RenderSettings
{
    /// <summary>Cars and other casters throw shadows; the game's shadow toggle sets it.</summary>
    public bool ShadowsEnabled { get; set; } = true;

    /// <summary>How dark a full shadow is: 0 invisible, 1 black.</summary>
    public float ShadowStrength { get; set; } = 0.55f;

    /// <summary>Half the side of the square around the view that the sun's shadows cover, in metres.</summary>
    public float ShadowRange { get; set; } = 32f;

    public Color SkyTopColor { get; set; } = new(0.25f, 0.48f, 0.85f);

    public Color SkyHorizonColor { get; set; } = new(0.78f, 0.86f, 0.95f);

    public bool FogEnabled { get; set; } = true;

    /// <summary>The colour distant things fade to; the sky's horizon colour unless set.</summary>
    public Color? FogColor { get; set; }

    /// <summary>Distance in metres at which fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>Distance in metres at which everything is fog.</summary>
    public float FogEnd { get; set; } = 400f;

    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.52f);

    /// <summary>The sun direction used when the scene has no <see cref="Light"/>.</summary>
    public Vector3 DefaultSunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.55f));

    public Color EffectiveFogColor => FogColor ?? SkyHorizonColor;

    /// <summary>
    /// Puts the sky, fog, ambient light, sun and shadow reach back to their defaults, so that a scene starts from
    /// the same look whichever scene came before it. The shadows' on/off switch is the player's and stays.
    /// </summary>
    public void ResetLook()
    {
        var fresh = new RenderSettings();
        ShadowStrength = fresh.ShadowStrength;
        ShadowRange = fresh.ShadowRange;
        SkyTopColor = fresh.SkyTopColor;
        SkyHorizonColor = fresh.SkyHorizonColor;
        FogEnabled = fresh.FogEnabled;
        FogColor = fresh.FogColor;
        FogStart = fresh.FogStart;
        FogEnd = fresh.FogEnd;
        AmbientColor = fresh.AmbientColor;
        DefaultSunDirection = fresh.DefaultSunDirection;
    }

    /// <summary>Figures of the last drawn frame, written by the backend.</summary>
    public RenderStats LastFrame { get; set; }
}
