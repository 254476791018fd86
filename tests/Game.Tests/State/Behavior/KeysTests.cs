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
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
            Assert.Equal("BoughtVehicle3", Keys.BoughtVehicle(3));
            Assert.Equal("BestTime10", Keys.BestTime(10));
            Assert.Equal("LevelStar1", Keys.LevelStar(1));
            Assert.Equal("VehicleWheelsColor0", Keys.VehicleWheelsColor(0));
            Assert.Equal("VehicleSmokeColor12", Keys.VehicleSmokeColor(12));
            Assert.Equal("2alındı", Keys.Alındı(2));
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
        Assert.DoesNotContain('i', Keys.Alındı(0).Replace("\u0131", ""));
    }
}
