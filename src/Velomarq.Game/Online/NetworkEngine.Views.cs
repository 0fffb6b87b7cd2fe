using System.Globalization;
using System.Numerics;
using System.Text.Json.Nodes;
using Velomarq.Engine.Rendering;
using Velomarq.Engine.Runtime;
using Velomarq.Engine.Scenes;
using Velomarq.Game.Race;

namespace Velomarq.Game.Online;

/// <summary>
/// Networked objects: this client's own, made under view ids of its block (actor number × 1000 + n), and the
/// copies of the other members' objects, made from the same templates when the service announces them. Poses
/// travel through the service; each copy's transform view turns them into smooth movement.
/// </summary>
public sealed partial class NetworkEngine : IReportContributor
{
    /// <summary>The networked templates ("Net" + each roster model), instantiated by name.</summary>
    public Template[] prefabs = [];

    private readonly Dictionary<int, NetworkView> _views = [];

    // What the report gives after the room is gone: this client's actor number in its last room, and the room's
    // size when the race was announced.
    private int _lastActor;
    private int _startRoomSize;

    /// <summary>Makes <paramref name="templateName"/> here and on every other member: the caller's object, which it drives.</summary>
    public SceneObject? Instantiate(string templateName, Vector3 position, Quaternion rotation)
    {
        var template = FindPrefab(templateName);
        if (template is null)
        {
            Engine.Log.Error($"No networked template '{templateName}'.");
            return null;
        }

        var viewId = _room?.Instantiate(templateName, position, rotation) ?? 0;
        if (viewId == 0)
        {
            Engine.Log.Error($"The room took no networked '{templateName}': not in a room, or too many objects.");
            return null;
        }

        var created = Engine.Instantiate(template, position, rotation);
        Adopt(created, viewId, _room!.LocalActorNumber, mine: true);
        created.GetComponent<ObservableScript>()?.OnInstantiated(createdHere: true);
        return created;
    }

    /// <summary>The network view with id <paramref name="viewId"/>, when this client has it.</summary>
    public NetworkView? FindView(int viewId) =>
        _views.TryGetValue(viewId, out var view) && !view.SceneObject.IsDestroyed ? view : null;

    /// <summary>The latest pose of a view this client owns; the room sends it at its pose rate.</summary>
    public void SendPose(int viewId, Vector3 position, Quaternion rotation) => _room?.SendPose(viewId, position, rotation);

    internal void Forget(NetworkView view)
    {
        if (_views.TryGetValue(view.viewID, out var known) && known == view)
        {
            _views.Remove(view.viewID);
        }
    }

    public void OnInstantiated(int viewId, int owner, string templateName, Vector3 position, Quaternion rotation)
    {
        if (owner == (_room?.LocalActorNumber ?? 0) || FindView(viewId) is not null)
        {
            return;
        }

        // Copies belong to a networked race: none are made in the garage or on a training lap.
        if (CarDriver.instance is not { SceneObject.IsDestroyed: false, networkedStart: true })
        {
            Engine.Log.Debug($"Networked object {viewId.ToString(CultureInfo.InvariantCulture)} ignored outside a networked race.");
            return;
        }

        var template = FindPrefab(templateName);
        if (template is null)
        {
            Engine.Log.Warning($"Networked object {viewId.ToString(CultureInfo.InvariantCulture)} names no template of this game ('{templateName}'); ignored.");
            return;
        }

        var copy = Engine.Instantiate(template, position, rotation);
        Adopt(copy, viewId, owner, mine: false);
        copy.GetComponent<ObservableScript>()?.OnInstantiated(createdHere: false);
    }

    public void OnViewsDestroyed(IReadOnlyList<int> viewIds)
    {
        foreach (var id in viewIds)
        {
            if (FindView(id) is { isMine: false } view)
            {
                Engine.Destroy(view.SceneObject);
            }
        }
    }

    public void OnPose(int viewId, uint stamp, Vector3 position, Quaternion rotation)
    {
        if (FindView(viewId) is { isMine: false } view)
        {
            view.SceneObject.GetComponent<NetworkTransformView>()?.Receive(stamp, position, rotation);
        }
    }

    public void AddToReport(JsonObject game)
    {
        var cars = new JsonArray();
        if (CarDriver.instance is { } driver)
        {
            for (var slot = 0; slot < driver.cars.Length; slot++)
            {
                if (driver.cars[slot] is not { IsDestroyed: false } car)
                {
                    continue;
                }

                var view = car.GetComponent<NetworkView>();
                cars.Add(new JsonObject
                {
                    ["slot"] = slot,
                    ["tag"] = car.Tag,
                    ["viewId"] = view?.viewID,
                    ["owner"] = view?.ownerActor,
                    ["nameTag"] = car.FindChild("Name/New Text")?.GetComponent<TextMesh>()?.Text,
                });
            }
        }

        game["online"] = new JsonObject
        {
            ["connected"] = _room?.IsConnected ?? false,
            ["actorNumber"] = _lastActor,
            ["master"] = IsMaster,
            ["roomSize"] = _startRoomSize > 0 ? _startRoomSize : RoomSize,
            ["slot"] = CarDriver.rk,
            ["deviceCars"] = CarDriver.nDeviceCars,
            ["raceStarted"] = raceStarted,
            ["respawnsSent"] = _respawnsSent,
            ["respawnsReceived"] = _respawnsReceived,
            ["cars"] = cars,
        };
    }

    private void Adopt(SceneObject created, int viewId, int owner, bool mine)
    {
        var view = created.GetComponent<NetworkView>() ?? created.AddComponent<NetworkView>();
        view.viewID = viewId;
        view.ownerActor = owner;
        view.isMine = mine;
        _views[viewId] = view;
    }

    private Template? FindPrefab(string name)
    {
        foreach (var template in prefabs)
        {
            if (template.Name == name)
            {
                return template;
            }
        }

        return null;
    }
}
