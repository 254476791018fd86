/*
 * Tests how CarUpdate moves upgrade levels between the ProgressStore, its own I_ fields and the
 * objects it shows. Carrier builds a small rig named "Rig" in a live host, and that name is the
 * prefix of the stored keys. A frame brings stored levels into the component; applyUpgrades and
 * test write picked levels back. Tests that pick a level therefore run a frame first and set the
 * fields afterwards. The last test repeats the wheel check on a real vehicle copied from the
 * catalog.
 */
using Engine;
using Engine.Storage;
using Game.Content.Vehicles;
using Game.Upgrades;

namespace Game.Tests.Vehicles.Behavior;

/// <summary>
/// xUnit runs test classes of the same collection one after another, so this class does not overlap
/// with others in "Level statics".
/// </summary>
[Collection("Level statics")]
public class CarUpdateTests
{
    /// <summary>A carrier "Rig" with three sets of two wheels and two spoilers, in a live scene.</summary>
    private static (GameHost Host, CarUpdate Cu) Carrier(ProgressStore? prefs = null)
    {
        // Assigned inside the build callback, which has to run before VehicleScene.Host returns
        // for the result to be usable.
        CarUpdate? cu = null;
        var host = VehicleScene.Host(scene =>
        {
            var rig = scene.Create("Rig");
            cu = rig.AddComponent<CarUpdate>();
            cu._wheelUpgrade = Enumerable.Range(0, 3).Select(k => new Wheels
            {
                wheels = [scene.Create($"W{k}a", rig.Transform), scene.Create($"W{k}b", rig.Transform)],
            }).ToArray();
            // Prices line up with levels by position: level 2 of the wheels costs 200, and level 0
            // is free.
            cu.wheelPrice = [0, 100, 200];
            cu.spoilerUpgrade = true;
            cu.L_spoilerUpgrade = [scene.Create("S0", rig.Transform), scene.Create("S1", rig.Transform)];
            cu.P_spoilerUpgrade = [0, 50];
            cu.P_colorUpgrade = [0, 10, 20];
        }, prefs);
        return (host, cu!);
    }

    /// <summary>
    /// Lists the sets whose wheels are all active. A set with one of its two wheels on is left out,
    /// so a half-shown set does not appear in the result.
    /// </summary>
    private static int[] Shown(CarUpdate cu) =>
        Enumerable.Range(0, cu._wheelUpgrade.Length).Where(k => cu._wheelUpgrade[k].wheels.All(w => w.activeSelf)).ToArray();

    [Fact]
    public void With_nothing_stored_set_0_shows()
    {
        var (host, cu) = Carrier();
        using (host)
        {
            host.Frames(2);
            Assert.Equal([0], Shown(cu));
            Assert.Equal(0, cu.I_wheelUpgrade);
        }
    }

    [Fact]
    public void A_stored_set_shows_every_frame_and_after_a_restart()
    {
        // The store is created outside the hosts so that it outlives the first one; the second
        // host then reads the level as a restarted game would.
        var prefs = ProgressStore.InMemory(new Log());
        var (host, cu) = Carrier(prefs);
        using (host)
        {
            host.Frames(1);
            prefs.SetInt("RigwheelUpgrade", 2);
            host.Frames(1);
            Assert.Equal([2], Shown(cu));
            // Something else showing set 1 is put right on the next frame.
            foreach (var w in cu._wheelUpgrade[1].wheels) w.SetActive(true);
            host.Frames(1);
            Assert.Equal([2], Shown(cu));
        }
        var (again, cu2) = Carrier(prefs);
        using (again)
        {
            again.Frames(1);
            Assert.Equal([2], Shown(cu2));
            Assert.Equal(2, cu2.I_wheelUpgrade);
        }
    }

    [Fact]
    public void The_levels_are_mirrored_from_the_store_under_the_carriers_name()
    {
        var (host, cu) = Carrier();
        using (host)
        {
            host.Prefs.SetInt("RigcolorUpgrade", 2);
            host.Prefs.SetInt("RigspoilerUpgrade", 1);
            // A level stored under another carrier's name must not leak in, so the wheel level
            // below stays 0.
            host.Prefs.SetInt("OtherwheelUpgrade", 1);
            host.Frames(1);
            Assert.Equal((2, 1, 0), (cu.I_colorUpgrade, cu.I_spoilerUpgrade, cu.I_wheelUpgrade));
        }
    }

    /// <summary>
    /// Level 2 clears positions 0 to 2 and leaves 400. Level 0 clears nothing, so even the first
    /// price stays at 100, and a negative level does the same. Level 5 on two prices clears both
    /// without running past the end.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 200, 300, 400 }, 2, new[] { 0, 0, 0, 400 })]
    [InlineData(new[] { 100, 200, 300, 400 }, 0, new[] { 100, 200, 300, 400 })]
    [InlineData(new[] { 100, 200, 300, 400 }, -1, new[] { 100, 200, 300, 400 })]
    [InlineData(new[] { 100, 200 }, 5, new[] { 0, 0 })]
    public void Prices_up_to_the_chosen_level_are_cleared(int[] prices, int index, int[] expected)
    {
        // The array is changed in place, which is why the input itself is compared afterwards.
        new CarUpdate().updatePrices(prices, index);
        Assert.Equal(expected, prices);
    }

    [Fact]
    public void Applying_right_after_mirroring_stores_nothing()
    {
        var (host, cu) = Carrier();
        using (host)
        {
            host.Frames(1);
            cu.applyUpgrades();
            // Looks for keys rather than values, since a stored 0 would read the same as no entry.
            Assert.DoesNotContain(host.Prefs.Keys, k => k.StartsWith("Rig", StringComparison.Ordinal));
            Assert.Equal([0, 100, 200], cu.wheelPrice);
        }
    }

    [Fact]
    public void Applying_stores_one_level_per_call_colour_first()
    {
        var (host, cu) = Carrier();
        using (host)
        {
            host.Frames(1);
            (cu.I_colorUpgrade, cu.I_spoilerUpgrade, cu.I_wheelUpgrade) = (1, 1, 2);
            // No frame runs between the three calls, so the picked levels stay as set while each
            // call stores the next one that differs: colour, then spoiler, then wheels.
            cu.applyUpgrades();
            Assert.Equal((1, 0, 0), Stored(host));
            // Level 1 clears the prices at positions 0 and 1, turning 0, 10, 20 into 0, 0, 20.
            Assert.Equal([0, 0, 20], cu.P_colorUpgrade);
            cu.applyUpgrades();
            Assert.Equal((1, 1, 0), Stored(host));
            Assert.Equal([0, 0], cu.P_spoilerUpgrade);
            cu.applyUpgrades();
            Assert.Equal((1, 1, 2), Stored(host));
            Assert.Equal([0, 0, 0], cu.wheelPrice);
        }
    }

    [Fact]
    public void Test_stores_then_shows_the_stored_set()
    {
        var (host, cu) = Carrier();
        using (host)
        {
            host.Frames(1);
            cu.I_wheelUpgrade = 1;
            cu.test();
            Assert.Equal(1, host.Prefs.GetInt("RigwheelUpgrade"));
            // No frame has run since the pick, so test itself must have switched the wheels.
            Assert.Equal([1], Shown(cu));
        }
    }

    [Fact]
    public void Spoilers_show_the_mirrored_variant_only_when_the_vehicle_has_them()
    {
        var (host, cu) = Carrier();
        using (host)
        {
            host.Prefs.SetInt("RigspoilerUpgrade", 1);
            host.Frames(1);
            cu.applySpoilerUpgrade();
            Assert.Equal([false, true], cu.L_spoilerUpgrade.Select(s => s.activeSelf));
            cu.spoilerUpgrade = false;
            // With the flag off the call must leave the spoilers alone. Variant 1 is still
            // selected, so a call that acted would hide spoiler 0 again.
            cu.L_spoilerUpgrade[0].SetActive(true);
            cu.applySpoilerUpgrade();
            Assert.Equal([true, true], cu.L_spoilerUpgrade.Select(s => s.activeSelf));
        }
    }

    [Fact]
    public void A_stored_level_without_a_set_shows_the_free_set_with_one_log_line()
    {
        var (host, cu) = Carrier();
        using (host)
        {
            host.Prefs.SetInt("RigwheelUpgrade", 7);
            // Five frames meet the bad level, yet one error is expected, so the report must not
            // repeat per frame.
            host.Frames(5);
            Assert.Equal([0], Shown(cu));
            Assert.Single(host.Log.Errors, e => e.Contains("wheel level 7"));
            // Falling back to set 0 changes only what is shown; the stored level is kept.
            Assert.Equal(7, host.Prefs.GetInt("RigwheelUpgrade"));
        }
    }

    [Fact]
    public void The_garage_choice_shows_on_a_level_copy_of_the_vehicle()
    {
        var template = VehicleCatalog.BuildDrivableTemplate(2);
        var carrierName = VehicleCatalog.All[2].CarrierName;
        GameObject? copy = null;
        using var host = VehicleScene.Host(scene => copy = scene.Instantiate(template));
        host.Prefs.SetInt(carrierName + "wheelUpgrade", 1);
        host.Frames(2);
        Assert.Equal("Kamaz(Clone)", copy!.Name);
        var cu = copy.GetComponentInChildren<CarUpdate>()!;
        // Only the root of the copy gains the "(Clone)" suffix. The carrier below it keeps its
        // name, and with it the key its level is stored under.
        Assert.Equal(carrierName, cu.Name);
        Assert.Equal([1], Shown(cu));
        // The wheel arrays must point at the copy's own wheels, otherwise switching sets would act
        // on the template.
        Assert.All(cu._wheelUpgrade[1].wheels, w => Assert.True(w.Transform.IsChildOf(copy.Transform)));
    }

    /// <summary>
    /// Reads the levels in the order colour, spoiler, wheels; a level not yet stored reads as 0.
    /// </summary>
    private static (int, int, int) Stored(GameHost host) =>
        (host.Prefs.GetInt("RigcolorUpgrade"), host.Prefs.GetInt("RigspoilerUpgrade"), host.Prefs.GetInt("RigwheelUpgrade"));
}
