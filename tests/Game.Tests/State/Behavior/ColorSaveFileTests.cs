/*
 * Checks that colours and a reward flag written to a save file come back unchanged when the file
 * is opened again, under several cultures. It writes with one store, disposes it, and reads with a
 * second store on the same path.
 */
using System.Globalization;
using Engine;
using Engine.Storage;
using Game.State;

namespace Game.Tests.State.Behavior;

public class ColorSaveFileTests
{
    [Theory]
    [InlineData("")]
    [InlineData("tr-TR")]
    [InlineData("de-DE")]
    public void Colours_survive_the_save_file_and_a_restart_bit_for_bit(string culture)
    {
        var old = CultureInfo.CurrentCulture;
        var folder = Path.Combine(Path.GetTempPath(), "ironhaul-colors-" + Guid.NewGuid().ToString("N"));
        try
        {
            CultureInfo.CurrentCulture = culture == "" ? CultureInfo.InvariantCulture : new CultureInfo(culture);
            var path = Path.Combine(folder, "save.json");
            var smoke = new Color(0.8f, 0.8f, 0.8f, 0.2f);
            var rim = new Color(0.123456789f, 1f / 3f, 0.999f, 1f);
            var log = new Log();
            // The block closes the first store before the second opens, so the values read below
            // come from the file and not from memory.
            using (var store = ProgressStore.Open(path, log, Keys.KindOf))
            {
                store.SetColor(Keys.VehicleSmokeColor(2), smoke);
                store.SetColor(Keys.VehicleWheelsColor(2), rim);
                store.SetInt(Keys.Alındı(2), 1);
            }
            using var again = ProgressStore.Open(path, log, Keys.KindOf);
            Assert.Equal(Bits(smoke), Bits(again.GetColor(Keys.VehicleSmokeColor(2))));
            Assert.Equal(Bits(rim), Bits(again.GetColor(Keys.VehicleWheelsColor(2))));
            Assert.Equal(1, again.GetInt("2alındı"));
            // The same name with a plain i is a different key and reads the default 0.
            Assert.Equal(0, again.GetInt("2alindi"));
            Assert.Empty(log.Errors);
        }
        finally
        {
            CultureInfo.CurrentCulture = old;
            // The second store is disposed when the try block ends, so its file is closed before
            // the folder is deleted. A missing folder also raises an IOException, which is ignored
            // so that it does not hide the test's own failure.
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static int[] Bits(Color c) =>
        [BitConverter.SingleToInt32Bits(c.r), BitConverter.SingleToInt32Bits(c.g), BitConverter.SingleToInt32Bits(c.b), BitConverter.SingleToInt32Bits(c.a)];
}
