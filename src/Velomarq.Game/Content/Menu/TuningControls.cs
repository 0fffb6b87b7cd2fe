using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Content.Menu;

/// <summary>The tuning panel's controls the menu reaches: captions, step buttons and the bars (the paid level behind the current one).</summary>
public sealed record TuningControls(
    Text WeightCaption, SceneObject WeightBar,
    Text SpeedCaption, Button SpeedMinus, Button SpeedPlus, SceneObject SpeedPaidBar, SceneObject SpeedBar,
    Button AbsMinus, Button AbsPlus, SceneObject AbsPaidBar, SceneObject AbsBar,
    Text AccelCaption, Button AccelMinus, Button AccelPlus, SceneObject AccelPaidBar, SceneObject AccelBar);
