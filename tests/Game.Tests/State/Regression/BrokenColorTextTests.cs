/*
 * Puts damaged or foreign values under colour keys and checks that reading them gives four zeros,
 * never an exception. The cases differ in what is logged: nothing for a valid list that is too
 * short, one message for broken data and another for a wrong type code. As the returned colour is
 * the same each time, the log assertions are what tell the cases apart.
 */
using Engine;
using Engine.Storage;
using Game.State;

namespace Game.Tests.State.Regression;

/// <summary>Colour texts that did not come from the colour writer: damaged saves and other kinds under the key.</summary>
public class BrokenColorTextTests
{
    private static readonly Color None = new(0, 0, 0, 0);

    private static string Text(params byte[] bytes) => Convert.ToBase64String(bytes);

    [Fact]
    public void Thirteen_bytes_three_floats_read_as_no_colour_without_an_error()
    {
        var log = new Log();
        using var store = ProgressStore.InMemory(log);
        // 13 bytes are one type byte and 3 × 4 bytes of floats: a sound list, but one float short
        // of a colour.
        store.SetString("VehicleSmokeColor1", Text([0, 0, 0, 128, 63, 0, 0, 128, 63, 0, 0, 128, 63]));
        Assert.Equal(None, store.GetColor("VehicleSmokeColor1"));
        Assert.Empty(log.Texts);
    }

    [Fact]
    public void Sixteen_bytes_log_the_corrupt_file_error_with_the_key()
    {
        var log = new Log();
        using var store = ProgressStore.InMemory(log);
        // After the type byte 15 bytes remain, which is three floats and 3 bytes left over, so the
        // length cannot be right.
        store.SetString("VehicleSmokeColor1", Text(new byte[16]));
        Assert.Equal(None, store.GetColor("VehicleSmokeColor1"));
        Assert.Equal(["Corrupt preference file for VehicleSmokeColor1"], log.Errors);
    }

    [Fact]
    public void A_type_code_other_than_float_logs_the_not_a_float_array_error()
    {
        var log = new Log();
        using var store = ProgressStore.InMemory(log);
        var bytes = new byte[17];
        // 17 bytes is the right length for a colour, so only the type code in the first byte can
        // cause the refusal.
        bytes[0] = 1;
        store.SetString("VehicleSmokeColor2", Convert.ToBase64String(bytes));
        Assert.Equal(None, store.GetColor("VehicleSmokeColor2"));
        Assert.Equal(["VehicleSmokeColor2 is not a Float array"], log.Errors);
    }

    /// <summary>
    /// The second text is the one for opaque white without its final equals sign, 23 characters
    /// where Base64 needs a multiple of four. The last has a valid length but characters outside
    /// the alphabet.
    /// </summary>
    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("AAAAgD8AAIA/AACAPwAAgD8")]
    [InlineData("%%%%")]
    public void Text_that_is_not_base64_reads_as_no_colour_and_does_not_throw(string text)
    {
        var log = new Log();
        using var store = ProgressStore.InMemory(log);
        store.SetString("VehicleWheelsColor0", text);
        Assert.Equal(None, store.GetColor("VehicleWheelsColor0"));
        Assert.Equal(["Corrupt preference file for VehicleWheelsColor0"], log.Errors);
    }

    [Theory]
    [InlineData("tr-TR")]
    [InlineData("de-DE")]
    public void Colours_and_their_error_texts_do_not_change_with_the_culture(string culture)
    {
        var old = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo(culture);
            var log = new Log();
            using var store = ProgressStore.InMemory(log);
            store.SetColor("VehicleSmokeColor3", new Color(0.8f, 0.8f, 0.8f, 0.2f));
            Assert.Equal(new Color(0.8f, 0.8f, 0.8f, 0.2f), store.GetColor("VehicleSmokeColor3"));
            // Type byte 9 with room for one float: the length fits, so the type message is logged.
            // It is the only entry, which also shows that the good colour before it logged
            // nothing.
            store.SetString("VehicleSmokeColor3", Convert.ToBase64String([9, 0, 0, 0, 0]));
            store.GetColor("VehicleSmokeColor3");
            Assert.Equal(["VehicleSmokeColor3 is not a Float array"], log.Errors);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = old; }
    }

    [Fact]
    public void A_colour_key_holding_an_integer_reads_as_no_colour()
    {
        var log = new Log();
        using var store = ProgressStore.InMemory(log);
        // The key now holds an int and not a text, which counts as an error, unlike an absent key.
        store.SetInt("VehicleWheelsColor4", 1);
        Assert.Equal(None, store.GetColor("VehicleWheelsColor4"));
        Assert.Single(log.Errors);
    }
}
