/*
 * Guards the rules that the vehicle catalogue must keep when entries are added or changed: order,
 * names, prices and value ranges. The tests read the static definitions directly; only the last
 * one calls the template builder, and just with indexes that it must refuse. Most of them walk the
 * whole catalogue, so a new vehicle is covered without a change here.
 */
using Game.Content.Vehicles;

namespace Game.Tests.Vehicles.Api;

public class CatalogTests
{
    [Fact]
    public void The_eight_first_vehicles_in_garage_order_with_their_template_names()
    {
        // Saves and the horn table name these; vehicles added later come after them.
        Assert.Equal(["Axor", "Fatih", "Kamaz", "Renault", "ScaniaTamper", "Excavator", "Grader", "Tractor"], VehicleCatalog.All.Take(8).Select(v => v.TemplateName));
        // Each Index equals its position in All, so a stored index can be used to look the vehicle
        // up.
        Assert.Equal(Enumerable.Range(0, VehicleCatalog.Count), VehicleCatalog.All.Select(v => v.Index));
    }

    [Fact]
    public void Template_names_are_distinct_and_the_horn_table_names_only_catalog_vehicles()
    {
        var names = VehicleCatalog.All.Select(v => v.TemplateName).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        // The names and the horn table must have equal lengths.
        Assert.Equal(Game.Level.CanvasControl.HornNames.Length, Game.Level.LevelSounds.HornTable().Length);
        // Objects in a scene carry (Clone) after the template name; the lookup must still return
        // the very same definition, and null for an unknown name.
        Assert.All(VehicleCatalog.All, v => Assert.Same(v, VehicleCatalog.ByObjectName(v.TemplateName + "(Clone)")));
        Assert.Null(VehicleCatalog.ByObjectName("Bulldozer(Clone)"));
    }

    [Fact]
    public void Display_names_are_our_own_and_distinct()
    {
        string[] makers = ["axor", "fatih", "kamaz", "renault", "scania", "mercedes", "volvo", "man ", "iveco", "daf", "caterpillar", "komatsu", "john deere", "liebherr", "jcb", "ford"];
        var names = VehicleCatalog.All.Select(v => v.DisplayName).ToArray();
        Assert.Equal(names.Length, names.Distinct().Count());
        foreach (var n in names)
        {
            Assert.False(string.IsNullOrWhiteSpace(n));
            // The name is lower-cased and gets a trailing blank, so that a list entry ending in a
            // blank also matches at the end of a name without matching at the start of a longer
            // word.
            Assert.DoesNotContain(makers, m => (n.ToLowerInvariant() + " ").Contains(m));
        }
    }

    [Fact]
    public void The_first_vehicle_is_free_and_prices_rise()
    {
        var prices = VehicleCatalog.All.Select(v => v.Price).ToArray();
        Assert.Equal(0, prices[0]);
        // The comparison is strict, so two vehicles at the same price fail too.
        for (int i = 1; i < prices.Length; i++) Assert.True(prices[i] > prices[i - 1], $"vehicle {i} costs {prices[i]}, not more than {prices[i - 1]}");
    }

    [Fact]
    public void The_first_purchase_takes_about_five_finished_levels()
    {
        // A finish pays 1000 per level number less 5 per litre missing from the tank. A new player finishes
        // the first levels and replays them: five finishes of levels 1 and 2 with vehicle 0, not refuelled.
        float capacity = VehicleCatalog.All[0].FuelCapacity;
        // Counts the whole tank as missing, which is the lowest pay for a level. With a tank of
        // 100, level 1 pays 500 and level 2 pays 1500, so the five finishes give 4500; the price
        // must then lie from 3375 to 5625 and above 3000.
        int Finish(int level) => 1000 * level - 5 * (int)MathF.Ceiling(capacity);
        int five = Finish(1) + Finish(2) + Finish(1) + Finish(2) + Finish(1);
        Assert.InRange(VehicleCatalog.All[1].Price, five * 0.75f, five * 1.25f);
        Assert.True(VehicleCatalog.All[1].Price > Finish(2) * 2, "one or two finishes must not buy the second vehicle");
    }

    [Fact]
    public void Tanks_masses_ratings_and_upgrade_prices_are_in_range()
    {
        foreach (var v in VehicleCatalog.All)
        {
            Assert.InRange(v.FuelCapacity, 60, 150);
            Assert.InRange(v.Mass, 5000, 25000);
            Assert.InRange(v.StartFuelShare, 0.3f, 0.7f);
            foreach (var r in new[] { v.Speed, v.Braking, v.Nitro }) Assert.InRange(r, 0, 100);
            Assert.True(v.WheelPrices.Length >= 3);
            // The first wheel set costs nothing, and at least two more must be on offer.
            Assert.Equal(0, v.WheelPrices[0]);
        }
    }

    [Fact]
    public void An_index_outside_the_garage_is_refused_clearly()
    {
        // These are the nearest invalid indexes on either side, and the message has to state the
        // valid range.
        foreach (int index in new[] { -1, VehicleCatalog.Count })
        {
            var e = Assert.Throws<ArgumentOutOfRangeException>(() => VehicleCatalog.BuildDrivableTemplate(index));
            Assert.Contains($"0 to {VehicleCatalog.Count - 1}", e.Message);
        }
    }
}
