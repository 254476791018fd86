using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Game.Scenes;

namespace Game.Level;

/// <summary>
/// A level's layout as its data file describes it: terrain, road, start point, route, parking target,
/// fuel stations, gates, failure zones, obstacles, props and lighting. Positions are [x, z] on the ground
/// (the builder sets the height) or [x, y, z]; angles are yaw degrees about the vertical, 0 facing +z.
/// </summary>
public sealed class LevelData
{
    /// <summary>"day" or "night": the level set the level belongs to.</summary>
    public string? set { get; set; }
    /// <summary>The level's number within its set, 1 to 10.</summary>
    public int number { get; set; }
    /// <summary>The level's title; "Day 2" or "Night 1" when the file gives none.</summary>
    public string name { get; set; } = "";
    /// <summary>Older files give the scene index instead of the set and number; when both are given they must agree.</summary>
    public int scene { get; set; }
    /// <summary>Older files' night flag; when given it must agree with the set.</summary>
    [JsonPropertyName("night")]
    public bool? nightFlag { get; set; }

    /// <summary>The set, as read from <see cref="set"/>, the scene index or the night flag.</summary>
    [JsonIgnore]
    public LevelSet Set { get; private set; }

    /// <summary>Whether the level is lit as a night level: decided by its set alone.</summary>
    [JsonIgnore]
    public bool night => Set == LevelSet.Night;

    /// <summary>True when the file places the level in a set (a set and number, or a scene index).</summary>
    [JsonIgnore]
    public bool Numbered => number > 0;

    /// <summary>The scene index the level plays in; 0 for a file that is not numbered.</summary>
    [JsonIgnore]
    public int SceneIndex => Numbered ? LevelNumbering.SceneOf(Set, number) : 0;
    public TerrainData terrain { get; set; } = new();
    public float roadWidth { get; set; } = 9f;
    /// <summary>The road's surface: "asphalt" (kerbs and a centre line), "gravel", "mud" or "snow".</summary>
    public string surface { get; set; } = "asphalt";
    /// <summary>The land's look: "grass", "snow" (snow-capped trees and roofs) or "dry".</summary>
    public string look { get; set; } = "grass";
    /// <summary>The road's centre line, in driving order from the start to the parking target.</summary>
    /// <remarks>A point is [x, z] on the level's ground or [x, y, z] with y the road's elevation there, metres.</remarks>
    public float[][] road { get; set; } = [];
    public PlaceData start { get; set; } = new();
    /// <summary>Waypoints of the course in driving order (the minimap's markers and the autopilot's path); the last is the parking target.</summary>
    public float[][] route { get; set; } = [];
    public ParkData park { get; set; } = new();
    public PlaceData[] fuelStations { get; set; } = [];
    public GateData[] gates { get; set; } = [];
    public ZoneData[] failureZones { get; set; } = [];
    public PropData[] obstacles { get; set; } = [];
    public PropData[] props { get; set; } = [];
    /// <summary>Street lamps (posts with a point light), most useful at night.</summary>
    public PlaceData[] lamps { get; set; } = [];
    /// <summary>Fixed points the winch's rope can be put on: trees, posts and rock bolts.</summary>
    public AnchorData[] anchors { get; set; } = [];
    /// <summary>Earth mounds with a face too steep for tyres: the winch truck's climbs.</summary>
    public ClimbData[] climbs { get; set; } = [];
    /// <summary>Loose loads the machines push, carry and tip: logs (tagged "log"), rocks and crates, standing on the ground.</summary>
    public LoadData[] loads { get; set; } = [];
    /// <summary>Log holders: racks that keep the logs laid on them attached; a log placed over one rests on its bunks.</summary>
    public PlaceData[] logHolders { get; set; } = [];
    /// <summary>Seconds from the start to parking that earn a second star (and a third without a hard impact); 0: none.</summary>
    public float parTime { get; set; }
    /// <summary>Fuel the vehicle arrives with, as a share of its tank (0..1); 0 keeps the template's amount.</summary>
    public float startFuelShare { get; set; }

    /// <summary>The waypoints as ground points (y 0).</summary>
    [JsonIgnore]
    public Vector3[] RoutePoints => route.Select(p => new Vector3(p[0], 0, p[^1])).ToArray();

    /// <summary>The road's centre line as points at the road's elevation.</summary>
    [JsonIgnore]
    public Vector3[] RoadPoints => road.Select(p => p.Length >= 3 ? new Vector3(p[0], p[1], p[2]) : new Vector3(p[0], 0, p[1])).ToArray();


    /// <summary>Folder of the level files beside the game.</summary>
    public static string Folder => Path.Combine(AppContext.BaseDirectory, "content", "levels");

    /// <summary>Reads a level file; throws <see cref="InvalidDataException"/> naming the file and the fault when it is unusable.</summary>
    public static LevelData Load(string path)
    {
        string text;
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"Level file {path} cannot be read: {e.Message}", e);
        }
        return Parse(text, path);
    }

    /// <summary>Parses a level's text; <paramref name="source"/> names it in errors.</summary>
    public static LevelData Parse(string json, string source)
    {
        LevelData? data;
        try { data = JsonSerializer.Deserialize(json, LevelDataJson.Default.LevelData); }
        catch (JsonException e) { throw new InvalidDataException($"Level file {source} is not valid: {e.Message}", e); }
        if (data == null) throw new InvalidDataException($"Level file {source} is empty");
        data.Validate(source);
        return data;
    }

    private void Validate(string source)
    {
        void Fail(string what) => throw new InvalidDataException($"Level file {source}: {what}");
        if (terrain.cell <= 0 || terrain.width <= terrain.cell || terrain.length <= terrain.cell) Fail("terrain needs a positive cell and a size larger than one cell");
        if (road.Length < 2) Fail("the road needs at least two points");
        if (route.Length < 2) Fail("the route needs at least two points");
        foreach (var p in road.Concat(route))
            if (p.Length < 2) Fail("every road and route point needs x and z");
        if (roadWidth <= 0) Fail("roadWidth must be positive");
        if (start.position.Length < 2) Fail("the start needs a position");
        if (surface is not ("asphalt" or "gravel" or "mud" or "snow")) Fail($"unknown road surface \"{surface}\"");
        if (park.position.Length < 2) Fail("the parking target needs a position");
        if (park.size.Length < 2 || park.size.Any(v => !(v > 0))) Fail("the parking target's size needs a positive width and length");
        if (park.reverse)
        {
            if (park.size[^1] < ParkData.ReverseBayMinLength) Fail($"a reversing bay must be at least {ParkData.ReverseBayMinLength} m long for the trailer, not {park.size[^1]}");
            if (!ParkData.ClosedByKinds.Contains(park.closedBy)) Fail($"a reversing bay is closed by one of {string.Join(", ", ParkData.ClosedByKinds)}, not \"{park.closedBy}\"");
            if (park.apron.Length < 2 || park.apron[0] < park.size[0] || park.apron[1] <= 0) Fail("a reversing bay's apron needs a width at least the bay's and a positive depth");
        }
        foreach (var l in loads)
        {
            if (l.position.Length < 2) Fail("every load needs a position [x, z]");
            if (Game.Machines.LooseLoads.Parse(l.kind) == null) Fail($"load kind \"{l.kind}\" is none of log, rock, crate");
            if (!(l.scale > 0) || l.scale > 4) Fail($"load scale {l.scale} must be above 0 and at most 4");
        }
        foreach (var h in logHolders)
            if (h.position.Length < 2) Fail("every log holder needs a position [x, z]");
        for (int i = 0; i < anchors.Length; i++)
        {
            if (!LevelAnchors.Kinds.Contains(anchors[i].kind)) Fail($"anchor {i} has kind \"{anchors[i].kind}\"; it must be one of {string.Join(", ", LevelAnchors.Kinds)}");
            if (anchors[i].position.Length < 2) Fail($"anchor {i} needs a position [x, z]");
        }
        for (int i = 0; i < climbs.Length; i++)
        {
            if (climbs[i].position.Length < 2) Fail($"climb {i} needs a position [x, z]");
            if (climbs[i].height <= 0 || climbs[i].width <= 0) Fail($"climb {i} needs a positive height and width");
            if (climbs[i].drop < 0 || climbs[i].drop > climbs[i].height) Fail($"climb {i}'s back drops {climbs[i].drop} m: it must be 0 to its height");
        }
        ResolveNumber(Fail);
    }

    private void ResolveNumber(Action<string> fail)
    {
        if (set != null)
        {
            if (!LevelNumbering.TryParse(set, out var s))
                fail($"it names the set \"{set}\"; the sets are \"day\" and \"night\"");
            Set = s;
            if (number is < 1 or > LevelNumbering.LevelsPerSet) fail($"number must be 1 to {LevelNumbering.LevelsPerSet}, not {number}");
            if (scene != 0 && scene != SceneIndex)
                fail($"it claims scene {scene}, but {LevelNumbering.Name(Set, number)} is scene {SceneIndex}");
        }
        else if (scene != 0)
        {
            if (scene is < 1 or > 2 * LevelNumbering.LevelsPerSet) fail($"scene {scene} is no level scene (1 to {2 * LevelNumbering.LevelsPerSet})");
            if (number != 0) fail("a number needs its set");
            Set = LevelNumbering.SetOf(scene);
            number = LevelNumbering.NumberInSet(scene);
        }
        else
        {
            if (number != 0) fail("a number needs its set");
            Set = nightFlag == true ? LevelSet.Night : LevelSet.Day;
        }
        if (nightFlag is bool n && n != night)
            fail($"its night flag says {(n ? "night" : "day")}, but it is in the {LevelNumbering.Word(Set)} set");
        if (Numbered && string.IsNullOrWhiteSpace(name)) name = LevelNumbering.Name(Set, number);
    }
}

public sealed class TerrainData
{
    /// <summary>World x and z of the grid's first corner.</summary>
    public float x { get; set; } = -150;
    public float z { get; set; } = -60;
    public float width { get; set; } = 300;
    public float length { get; set; } = 380;
    public float cell { get; set; } = 4;
    /// <summary>Height of the hills away from the road, metres.</summary>
    public float hillHeight { get; set; } = 6;
    /// <summary>Ground colour (r, g, b) of the grass.</summary>
    public float[] grass { get; set; } = [0.33f, 0.5f, 0.24f];
    public int seed { get; set; } = 1;
}

public class PlaceData
{
    public float[] position { get; set; } = [];
    public float yaw { get; set; }

    [JsonIgnore]
    public Vector3 Ground => new(position.Length > 0 ? position[0] : 0, 0, position.Length > 1 ? position[^1] : 0);
}

public sealed class ParkData : PlaceData
{
    /// <summary>Width and length of the bay, metres.</summary>
    public float[] size { get; set; } = [7, 14];

    /// <summary>
    /// A bay the vehicle backs into: closed at its far end (the end its yaw points to), entered from a paved apron
    /// in front of its open end. Park is taken only with the vehicle facing out of the bay and a trailer inside it.
    /// </summary>
    public bool reverse { get; set; }

    /// <summary>What closes a reversing bay's far end: "wall", "dock" (a loading dock with bumpers) or "containers".</summary>
    public string closedBy { get; set; } = "wall";

    /// <summary>The paved apron of a reversing bay in front of its open end: width across the bay and depth out from it, metres.</summary>
    public float[] apron { get; set; } = [36, 26];

    /// <summary>Shortest reversing bay: the road tractor's trailer and the tractor's park point fit in it.</summary>
    public const float ReverseBayMinLength = 22;

    /// <summary>The kinds of far end a reversing bay can have.</summary>
    public static readonly string[] ClosedByKinds = ["wall", "dock", "containers"];
}

public sealed class GateData : PlaceData
{
    /// <summary>Width of the opening the barrier arm closes, metres.</summary>
    public float width { get; set; } = 10;
}

public sealed class ZoneData : PlaceData
{
    /// <summary>"water" (a pond sunk into the ground) or "drop" (a pit).</summary>
    public string kind { get; set; } = "water";
    public float[] size { get; set; } = [20, 20];
    public float depth { get; set; } = 4;
}

public sealed class PropData : PlaceData
{
    /// <summary>One of the kinds <see cref="LevelProps"/> builds: "barrier", "cone", "crate", "rock", "tree", "house", "pipe", "bridge", "container", ...</summary>
    public string kind { get; set; } = "";
    public float scale { get; set; } = 1;
    /// <summary>Measures of the kinds that take them, metres: a bridge's [width, length], a building's [width, depth, height], a fence's [length], a container stack's [_, _, count].</summary>
    public float[]? size { get; set; }
}

public sealed class AnchorData : PlaceData
{
    /// <summary>"tree", "post" or "bolt" (a steel eye in a rock).</summary>
    public string kind { get; set; } = "";
}

/// <summary>A mound rising from its foot at <see cref="PlaceData.position"/> in the direction of its yaw.</summary>
public sealed class ClimbData : PlaceData
{
    /// <summary>Height of the top above the foot, metres.</summary>
    public float height { get; set; } = 7;
    /// <summary>Slope of the steep face, degrees (40 to 70).</summary>
    public float steepness { get; set; } = 50;
    public float width { get; set; } = 12;
    /// <summary>Length of the flat top, metres.</summary>
    public float top { get; set; } = 14;
    /// <summary>How far the gentle back runs down from the top, metres; 0: all the way to the foot's level. Less where the road the back leads onto lies higher than the foot.</summary>
    public float drop { get; set; }
}

public sealed class LoadData : PlaceData
{
    /// <summary>"log", "rock" or "crate".</summary>
    public string kind { get; set; } = "";
    public float scale { get; set; } = 1;
}

/// <summary>
/// The level file's reader, generated with the build (comments and trailing commas allowed): reading the files
/// needs no look over the level's types by reflection at start, which took about 0.1 s before the first menu frame.
/// </summary>
[JsonSourceGenerationOptions(ReadCommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true)]
[JsonSerializable(typeof(LevelData))]
internal sealed partial class LevelDataJson : JsonSerializerContext;
