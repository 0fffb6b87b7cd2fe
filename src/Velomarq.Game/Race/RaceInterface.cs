using System.Globalization;
using Velomarq.Engine.Interface;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Shared;

namespace Velomarq.Game.Race;

/// <summary>Lookups of the race interface's objects and small helpers to show, hide and write them.</summary>
public static class RaceInterface
{
    public const string BoardPath = "/Canvas/Board";
    public const string CanvasName = "Canvas";

    /// <summary>The race board, when the scene has one.</summary>
    public static SceneObject? Board(Engine.Engine engine) => engine.Find(BoardPath);

    /// <summary>The root object "Canvas", active or not.</summary>
    public static SceneObject? Canvas(Engine.Engine engine)
    {
        foreach (var root in engine.RootObjects)
        {
            if (root.Name == CanvasName && !root.IsDestroyed)
            {
                return root;
            }
        }

        return null;
    }

    /// <summary>The text of the object named <paramref name="name"/> under <paramref name="parent"/>, inactive objects included.</summary>
    public static Text? TextUnder(SceneObject? parent, string name) => Objects.FindObject(parent, name)?.GetComponent<Text>();

    /// <summary>A text anywhere in the race interface.</summary>
    public static Text? TextOf(Engine.Engine engine, string name) => TextUnder(Canvas(engine), name);

    /// <summary>The name of the results-grid cell in <paramref name="column"/> of row <paramref name="row"/> (1 to 8).</summary>
    public static string GridCellName(GridColumn column, int row)
    {
        var n = row.ToString(CultureInfo.InvariantCulture);
        return column switch
        {
            GridColumn.Name => "Time" + n,
            GridColumn.A => "Time" + n + "a",
            GridColumn.B => "Time" + n + "b",
            _ => "Bonus" + n,
        };
    }

    /// <summary>A text of the results grid under the race board.</summary>
    public static Text? GridText(SceneObject board, GridColumn column, int row) => TextUnder(board, GridCellName(column, row));

    public static void Show(Component? element, bool visible = true) => element?.SceneObject.SetActive(visible);

    public static void Hide(Component? element) => Show(element, false);

    /// <summary>Writes a text and shows it.</summary>
    public static void Write(Text? text, string value)
    {
        if (text is null)
        {
            return;
        }

        text.Value = value;
        text.SceneObject.SetActive(true);
    }
}
