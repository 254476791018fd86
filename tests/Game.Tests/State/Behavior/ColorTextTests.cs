/*
 * Checks the text form in which the store keeps colours and float lists, using an in-memory store.
 * Most tests write a value, read it back and then require an empty log, since the store reports
 * unreadable texts there instead of throwing.
 */
using Engine;
using Engine.Storage;
using Game.State;

namespace Game.Tests.State.Behavior;

public class ColorTextTests
{
    private static (ProgressStore store, Log log) Store()
    {
        var log = new Log();
        return (ProgressStore.InMemory(log), log);
    }

    /// <summary>
    /// Compares raw bits because == treats 0 and -0 as equal, which would let a lost sign pass.
    /// </summary>
    private static int Bits(float f) => BitConverter.SingleToInt32Bits(f);

    /// <summary>
    /// Pins the exact text: a changed byte layout could still round-trip in the tests below, but it
    /// would no longer match saves already written.
    /// </summary>
    [Fact]
    public void Opaque_white_is_stored_as_its_known_text()
    {
        var (store, log) = Store();
        using var _ = store;
        Assert.True(store.SetColor("VehicleWheelsColor0", new Color(1, 1, 1, 1)));
        Assert.Equal("AAAAgD8AAIA/AACAPwAAgD8=", store.GetString("VehicleWheelsColor0"));
        Assert.Empty(log.Texts);
    }

    /// <summary>
    /// Includes negative zero, values outside 0 to 1 and the smallest and largest floats, so
    /// clamping or rounding on the way would show.
    /// </summary>
    public static readonly TheoryData<float, float, float, float> Colors = new()
    {
        { 1, 1, 1, 1 },
        { 0.8f, 0.8f, 0.8f, 0.2f },
        { 0.1f, 0.2f, 0.3f, 0.2f },
        { 1f / 3f, 2f / 3f, 0.999999f, 1e-8f },
        { -0f, 0, 0, 0 },
        { 2.5f, -1f, float.MaxValue, float.Epsilon },
    };

    [Theory]
    [MemberData(nameof(Colors))]
    public void A_colour_reads_back_bit_for_bit_as_24_characters_ending_in_one_equals(float r, float g, float b, float a)
    {
        var (store, log) = Store();
        using var _ = store;
        store.SetColor("VehicleSmokeColor2", new Color(r, g, b, a));
        var text = store.GetString("VehicleSmokeColor2");
        // One type byte and four floats of 4 bytes make 17 bytes. Base64 turns the first 15 into
        // 20 characters and the last 2 into three characters and one equals sign, 24 in all.
        Assert.Equal(24, text.Length);
        Assert.EndsWith("=", text);
        Assert.False(text.EndsWith("==", StringComparison.Ordinal));
        var c = store.GetColor("VehicleSmokeColor2");
        Assert.Equal([Bits(r), Bits(g), Bits(b), Bits(a)], new[] { Bits(c.r), Bits(c.g), Bits(c.b), Bits(c.a) });
        Assert.Empty(log.Texts);
    }

    [Fact]
    public void Float_lists_of_any_length_round_trip_and_an_absent_key_reads_empty()
    {
        var (store, _) = Store();
        using var __ = store;
        float[] list = [0.5f, -2f, 3.25f, 7f, 9f, 11f];
        Assert.True(store.SetFloatArray("list", list));
        Assert.Equal(list, store.GetFloatArray("list"));
        Assert.True(store.SetFloatArray("none", []));
        Assert.Empty(store.GetFloatArray("none"));
        Assert.Empty(store.GetFloatArray("absent"));
        // An absent key gives four zeros rather than an exception, so a caller cannot tell it from
        // a stored colour of four zeros.
        Assert.Equal(new Color(0, 0, 0, 0), store.GetColor("absent"));
    }

    [Fact]
    public void A_colour_with_more_than_four_floats_reads_its_first_four()
    {
        var (store, log) = Store();
        using var _ = store;
        // Five floats are a valid list, so the fifth is dropped without a log entry.
        store.SetFloatArray("c", [0.1f, 0.2f, 0.3f, 0.4f, 0.5f]);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f, 0.4f), store.GetColor("c"));
        Assert.Empty(log.Texts);
    }

    [Fact]
    public void The_store_erase_leaves_colours_reading_as_never_chosen()
    {
        var (store, _) = Store();
        using var __ = store;
        store.SetColor(Keys.VehicleWheelsColor(1), Color.Red);
        store.DeleteAll();
        Assert.Equal(new Color(0, 0, 0, 0), store.GetColor(Keys.VehicleWheelsColor(1)));
    }
}
