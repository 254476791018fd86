using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;

namespace Game.Scenes;

/// <summary>
/// Scene 105, the machine yard: a flat yard with the level HUD, spawning the stored vehicle, with something for
/// every machine to work on: a rock pile ahead of the spawn for the excavator's bucket and the grader's blade, a
/// log holder with two logs behind it for the log loader, a crate and logs beside it for the crane, and a load
/// in the tipper's body. There is no parking target: nothing is paid here.
/// </summary>
public static class MachineYard
{
    public const int Scene = 105;

    /// <summary>Where the log holder stands behind the spawn: under the log loader's grab with its arm swung back.</summary>
    public static readonly Vector3 HolderAt = new(0, 0, -7.15f);

    /// <summary>Where the log holder stands when another machine than the log truck is in the yard: ahead to the left.</summary>
    public static readonly Vector3 HolderAside = new(-9, 0, 12);

    /// <summary>The log truck's garage index.</summary>
    public const int LoaderVehicle = 1;

    public static void Register(GameHost host, GameOptions? options = null) =>
        host.Scenes.Register(Scene, "Machine yard", s => Build(s, options));

    public static LevelTemplate.Parts Build(Scene scene, GameOptions? options = null)
    {
        // The log holder stands behind the log truck, under its loader; any other machine finds it off to the side.
        bool loader = scene.Host.Prefs.GetInt("CurrentVehicle") == LoaderVehicle;
        var parts = LevelTemplate.Build(scene, Data(loader ? HolderAt : HolderAside), options);
        // No parking target in the yard.
        scene.Destroy(parts.World.Finish.GameObject);
        scene.Create("YardDressing").AddComponent<YardDressing>();
        return parts;
    }

    /// <summary>The yard's layout: flat ground, one lane through it, the spawn in the middle.</summary>
    public static LevelData Data(Vector3 holder) => new()
    {
        name = "Machine yard",
        terrain = new TerrainData { x = -60, z = -60, width = 120, length = 120, cell = 6, hillHeight = 0, grass = [0.46f, 0.44f, 0.36f], seed = 5 },
        roadWidth = 8,
        road = [[0, -55], [0, 55]],
        start = new PlaceData { position = [0, 1.2f, 0], yaw = 0 },
        route = [[0, 0], [0, 40]],
        park = new ParkData { position = [0, 400], yaw = 0 },
        logHolders = [new PlaceData { position = [holder.X, holder.Z], yaw = 0 }],
        loads =
        [
            // The rock pile ahead.
            new LoadData { kind = "rock", position = [0.2f, 6.4f], yaw = 10 },
            new LoadData { kind = "rock", position = [-1.3f, 7.6f], yaw = 40, scale = 0.85f },
            new LoadData { kind = "rock", position = [1.4f, 7.9f], yaw = -25, scale = 0.8f },
            new LoadData { kind = "rock", position = [0.1f, 9.0f], yaw = 70, scale = 0.9f },
            // Two logs on the holder behind, side by side.
            new LoadData { kind = "log", position = [holder.X - 0.35f, holder.Z], yaw = 0 },
            new LoadData { kind = "log", position = [holder.X + 0.35f, holder.Z], yaw = 0 },
            // Beside the spawn: a crate and logs on the ground.
            new LoadData { kind = "crate", position = [5.2f, -1.5f], yaw = 15 },
            new LoadData { kind = "log", position = [-5.0f, -2.5f], yaw = 5 },
            new LoadData { kind = "log", position = [-5.6f, -1.0f], yaw = -8 },
        ],
        lamps = [new PlaceData { position = [-12, 12], yaw = 0 }, new PlaceData { position = [12, -12], yaw = 180 }],
    };
}

/// <summary>Puts a load in the tipper's body once the tipper is placed in the yard.</summary>
public sealed class YardDressing : Component
{
    private bool done;

    protected override void Update()
    {
        if (done) return;
        var vc = AIControl.CurrentVehicle;
        if (!vc.IsAlive()) return;
        done = true;
        var body = vc.Transform.FindDeep(Game.Content.Vehicles.VehicleParts.TipperBody);
        if (body == null) return;
        // The body's floor runs 4.7 m forward from its hinge: a rock in the middle and a crate toward the front.
        LooseLoads.Create(Scene, LoadKind.Rock, body.TransformPoint(new Vector3(0, 0.7f, 1.9f)), vc.Transform.EulerAngles.Y, 0.8f, "TipperRock");
        LooseLoads.Create(Scene, LoadKind.Crate, body.TransformPoint(new Vector3(0, 0.85f, 3.6f)), vc.Transform.EulerAngles.Y, 0.9f, "TipperCrate");
    }
}
