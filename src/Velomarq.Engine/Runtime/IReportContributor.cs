using System.Text.Json.Nodes;

namespace Velomarq.Engine.Runtime;

/// <summary>
/// A component that adds to the run report the program writes at exit (its "game" object): race results,
/// cars, whatever a test of a whole run wants to read. Every live component that implements it is asked, in
/// hierarchy order.
/// </summary>
public interface IReportContributor
{
    void AddToReport(JsonObject game);
}
