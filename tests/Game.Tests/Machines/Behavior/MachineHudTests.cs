/*
 * Starts the whole game in a headless host with a chosen vehicle, then checks the loaded level
 * from outside: which control panel is active, and how a lever key drives the excavator's boom.
 */
using Engine;
using Game.Content.Vehicles;
using Game.Level;
using Game.Machines;
using Game.Scenes;

namespace Game.Tests.Machines.Behavior;

/// <summary>In a real level the driven machine's panel shows and works its parts, from the mouse's lever and from the keys.</summary>
[Collection("Level statics")]
public sealed class MachineHudTests
{
    /// <summary>
    /// The vehicle choice goes into the prefs before Start, so it is there when the scene loads.
    /// The caller disposes the host.
    /// </summary>
    private static GameHost Level(int vehicle)
    {
        var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("CurrentVehicle", vehicle);
        host.Start(1);
        host.Frames(3, MachineRig.Frame);
        return host;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void Only_the_driven_vehicles_panel_shows(int vehicle)
    {
        using var host = Level(vehicle);
        var change = host.ActiveScene!.FindObjectOfType<ChangeVehicle>(includeInactive: true)!;
        // With vehicle 4, panel 4 must be active and the others inactive.
        for (int i = 0; i < change.vehicleKontrolPanel.Length; i++)
            Assert.Equal(i == vehicle, change.vehicleKontrolPanel[i]!.activeSelf);
    }

    [Fact]
    public void A_held_key_works_the_excavator_boom_and_letting_go_stops_it()
    {
        using var host = Level(5);
        var arm = host.ActiveScene!.FindObjectOfType<Arm_Controller>()!;
        Assert.Equal("BoomSlider", arm.logortaSlider?.Name);
        host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.Levers[0].Away), isHeld: true); // down on screen: lowers the boom
        host.Frames(10, MachineRig.Frame);
        host.Input.SetKey(Game.Tests.TestKeys.Of(MachineKeys.Levers[0].Away), isHeld: false);
        host.Frames(10, MachineRig.Frame);
        Assert.Equal(0f, arm.logortaSlider!.value);
        // Ten held frames turn the boom by logTurnRate degrees each. The ten frames after release
        // must add nothing, or this sum would be exceeded.
        Assert.Equal(arm.logTurnRate * 10, Mathf.DeltaAngle(0, arm.logOrta!.LocalEulerAngles.X), 2);
    }
}
