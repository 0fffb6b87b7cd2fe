using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;

namespace Velomarq.Game.Garage;

/// <summary>
/// A label that takes its text from the menu text table once its scene is built: the garage's objects are made
/// before its <see cref="Local"/> fills the table, so a text read while building would be the English key.
/// </summary>
public sealed class LocalCaption : Component
{
    public string Key { get; set; } = "";

    /// <summary>Gives <paramref name="label"/> the text under <paramref name="key"/> now and again once the scene is built.</summary>
    public static Text Attach(Text label, string key)
    {
        ArgumentNullException.ThrowIfNull(label);
        label.Value = Local.Text(key);
        label.SceneObject.AddComponent<LocalCaption>().Key = key;
        return label;
    }

    protected override void OnCreated()
    {
        if (GetComponent<Text>() is { } label)
        {
            label.Value = Local.Text(Key);
        }
    }
}
