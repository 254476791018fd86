/*
 * Pins the spelling of the preference keys and the value kind that belongs to each. Saved data is
 * found by these exact strings, so a changed character would leave old values unread. The first
 * class checks how keys are built from numbers and object names, the second how KindOf recognises
 * a finished key.
 */
using Game.State;

namespace Game.Tests.State.Behavior;

public class KeysTests
{
    [Fact]
    public void Composite_keys_join_literal_and_decimal_number_without_separator_in_any_culture()
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // The culture belongs to the running thread, so the finally block puts the old one
            // back for whatever runs there next.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal("BoughtVehicle3", Keys.BoughtVehicle(3));
            Assert.Equal("BestTime10", Keys.BestTime(10));
            Assert.Equal("LevelStar1", Keys.LevelStar(1));
            Assert.Equal("VehicleWheelsColor0", Keys.VehicleWheelsColor(0));
            Assert.Equal("VehicleSmokeColor12", Keys.VehicleSmokeColor(12));
            Assert.Equal("2alındı", Keys.Alındı(2));
            // The object name goes in as given, so Truck(Clone) and Truck lead to different keys.
            Assert.Equal("Truck(Clone)wheelUpgrade", Keys.WheelUpgrade("Truck(Clone)"));
            Assert.Equal("TruckspoilerUpgrade", Keys.SpoilerUpgrade("Truck"));
            Assert.Equal("TruckcolorUpgrade", Keys.ColorUpgrade("Truck"));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void Keys_with_the_dotless_i_are_spelled_with_U_0131()
    {
        Assert.Equal("GecisSay\u0131", Keys.GecisSayı);
        Assert.Contains('\u0131', Keys.Alındı(0));
        // Taking out the dotless letters leaves 0alnd, so a plain i that slipped in beside them
        // would be found.
        Assert.DoesNotContain('i', Keys.Alındı(0).Replace("\u0131", ""));
    }
}

/// <summary>
/// A composite key is known only with its variable part: BestTime3 is a Float, while BestTime
/// without a number and BestTimex with a letter give null. GecisSayi fails because of its plain i,
/// and alındı because no number stands before it.
/// </summary>
public class KeyKindTests
{
    [Theory]
    [InlineData("GameScore", Engine.Storage.StoreKind.Int)]
    [InlineData("Sensitivity", Engine.Storage.StoreKind.Float)]
    [InlineData("ControlMode", Engine.Storage.StoreKind.Text)]
    [InlineData("PlayeOldDate", Engine.Storage.StoreKind.Text)]
    [InlineData("GecisSayı", Engine.Storage.StoreKind.Int)]
    [InlineData("BestTime3", Engine.Storage.StoreKind.Float)]
    [InlineData("LevelStar10", Engine.Storage.StoreKind.Int)]
    [InlineData("BoughtVehicle0", Engine.Storage.StoreKind.Int)]
    [InlineData("VehicleSmokeColor2", Engine.Storage.StoreKind.Text)]
    [InlineData("Axor(Clone)wheelUpgrade", Engine.Storage.StoreKind.Int)]
    [InlineData("3alındı", Engine.Storage.StoreKind.Int)]
    [InlineData("GecisSayi", null)]
    [InlineData("BestTime", null)]
    [InlineData("BestTimex", null)]
    [InlineData("alındı", null)]
    public void Each_key_of_the_table_has_its_kind_and_unknown_keys_none(string key, Engine.Storage.StoreKind? kind) =>
        Assert.Equal(kind, Keys.KindOf(key));
}
