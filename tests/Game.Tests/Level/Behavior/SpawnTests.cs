/*
 * Checks which vehicle template the level's spawn places, where it stands and what it publishes
 * through the AIControl statics. The LevelFixture constructor builds the scene, starts it and runs
 * one frame, so the assertions read a finished spawn. Anything that should influence the choice
 * therefore goes in through prepare or extra, which run before that frame.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.Behavior;

[Collection("Level statics")]
public sealed class SpawnTests
{
    [Fact]
    public void Without_a_stored_vehicle_the_first_template_is_placed_at_the_start_point()
    {
        using var f = new LevelFixture();
        var v = f.Vehicle!;
        Assert.Equal("Axor(Clone)", v.Name);
        Assert.Null(v.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(3, 1, 7), v.Transform.Position) < 1e-5f);
        Assert.True(Mathf.Angle(Mathf.Euler(0, 30, 0), v.Transform.Rotation) < 0.01f);
        Assert.Same(f.Spawn, AIControl.manage);
        Assert.Single(f.Scene.FindGameObjectsWithTag("Vehicle"));
    }

    [Theory]
    [InlineData(2, "Kamaz(Clone)")]
    [InlineData(7, "Tractor(Clone)")]
    public void The_stored_vehicle_is_placed(int index, string name)
    {
        using var f = new LevelFixture(prepare: p => p.SetInt("CurrentVehicle", index));
        Assert.Equal(name, f.Vehicle!.Name);
    }

    [Fact]
    public void Spawning_a_drivable_vehicle_publishes_it_for_the_minimap()
    {
        using var f = new LevelFixture(extra: s =>
        {
            // The fixture's own templates have no VehicleController, so a template that has one
            // replaces the whole list while the scene is still being built.
            var t = new GameObject("Drivable") { Tag = "Vehicle" };
            t.AddComponent<VehicleController>();
            var spawn = s.FindObjectOfType<AIControl>()!;
            spawn.CarsPrefabs = [t];
        });
        Assert.NotNull(AIControl.CurrentVehicle);
        Assert.Same(f.Vehicle, AIControl.CurrentVehicle!.GameObject);
    }
}
