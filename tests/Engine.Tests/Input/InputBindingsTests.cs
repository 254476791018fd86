/*
 * Checks the binding table, the input readers on top of it and the stored text of a binding. Most
 * tests build a fresh InputBindings from the shared Table, change it and read the result back
 * through Get, Conflicts or an InputState. Whether two actions may share an input depends on their
 * contexts: those with a context in common swap, the others keep it together. The steps inside a
 * test build on each other, so their order matters.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Input;

public sealed class InputBindingsTests
{
    /// <summary>
    /// The rows are chosen for their overlaps: Arm and Rope share RightBumper in separate contexts,
    /// Left and Right read opposite halves of one stick axis and name each other as Pair, and Both
    /// belongs to two contexts at once.
    /// </summary>
    private static readonly InputAction[] Table =
    [
        new("Go", "Go", "G", new Binding(Key.W, Key.Up, PadInput.Of(PadAxis.RightTrigger), DeadZone: 0.1f), ActionContext.Road),
        new("Left", "Left", "G", new Binding(Key.A, Key.None, PadInput.Of(PadAxis.LeftStickX, negative: true), DeadZone: 0.2f), ActionContext.Road, Pair: "Right"),
        new("Right", "Right", "G", new Binding(Key.D, Key.None, PadInput.Of(PadAxis.LeftStickX), DeadZone: 0.2f), ActionContext.Road, Pair: "Left"),
        new("Horn", "Horn", "G", new Binding(Key.H, Key.None, PadInput.Of(PadButton.West)), ActionContext.Road),
        new("Arm", "Arm", "M", new Binding(Key.I, Key.None, PadInput.Of(PadButton.RightBumper)), ActionContext.Machine),
        new("Rope", "Rope", "W", new Binding(Key.Q, Key.None, PadInput.Of(PadButton.RightBumper)), ActionContext.Winch),
        new("Both", "Both", "M", new Binding(Key.E, Key.None, PadInput.None), ActionContext.Machine | ActionContext.Road),
    ];

    [Fact]
    public void A_key_taken_from_an_action_that_works_at_the_same_time_is_swapped_and_one_that_never_does_is_shared()
    {
        var t = new InputBindings(Table);
        var changed = new List<string>();
        t.Changed += ids => changed.AddRange(ids);

        // Horn onto W: the throttle gives W up and takes H.
        Assert.Equal("Go", t.BindKey("Horn", BindingSlot.Key, Key.W)?.Id);
        Assert.Equal(Key.W, t.Get("Horn").Key);
        Assert.Equal(Key.H, t.Get("Go").Key);
        // The action that was bound is reported first, then the one that had to give way.
        Assert.Equal(["Horn", "Go"], changed);

        // The winch's Q onto the machine's I: the two never work together, both keep I.
        Assert.Null(t.BindKey("Rope", BindingSlot.Key, Key.I));
        Assert.Equal(Key.I, t.Get("Arm").Key);
        Assert.Empty(t.Conflicts("Rope"));

        // An action in two contexts meets both: E onto the horn's W swaps with the road action.
        Assert.Equal("Horn", t.BindKey("Both", BindingSlot.Key, Key.W)?.Id);
        // Horn has held W since the first swap, so it is Horn, and not Go, that receives the E
        // that Both gives up.
        Assert.Equal(Key.E, t.Get("Horn").Key);

        // Its own second key: the two slots trade.
        t.BindKey("Go", BindingSlot.Key, Key.Up);
        // Go came in with H, taken over from Horn, and Up as its second key. Binding Up to the
        // first slot moves H to the second, so neither key is lost.
        Assert.Equal((Key.Up, Key.H), (t.Get("Go").Key, t.Get("Go").AltKey));

        t.ResetAll();
        Assert.All(Table, a => Assert.Equal(a.Default, t.Get(a.Id)));
    }

    [Fact]
    public void A_pad_input_swaps_like_a_key_and_inverting_one_half_of_an_axis_inverts_its_pair()
    {
        var t = new InputBindings(Table);
        Assert.Equal("Left", t.BindPad("Horn", PadInput.Of(PadAxis.LeftStickX, negative: true))?.Id);
        // Horn's old button goes to Left, although Left had an axis before: the swap works across
        // kinds of pad input.
        Assert.Equal(PadInput.Of(PadButton.West), t.Get("Left").Pad);
        Assert.Null(t.BindPad("Arm", PadInput.Of(PadButton.LeftBumper)));   // RB was shared only with the winch

        // Left holds a button by now, yet it still follows Right, because the link is the Pair
        // name and not the shared axis.
        t.SetInvert("Right", invert: true);
        Assert.True(t.Get("Right").Invert && t.Get("Left").Invert);
        // A loaded table where two actions read the same thing reports it.
        t.Load("Horn", t.Get("Horn") with { Pad = PadInput.Of(PadAxis.LeftStickX, negative: true) });
        Assert.Contains(t.Conflicts("Horn"), a => a.Id == "Right");   // Right inverted reads the left half
    }

    [Fact]
    public void Readers_get_keys_buttons_and_axes_past_their_dead_zones_with_invert_and_edges()
    {
        var input = new InputState { Bindings = new InputBindings(Table), PadConnected = true };
        // Values set on the input are read after the next BeginFrame, so each change below is
        // followed by a Frame.
        void Frame() => input.BeginFrame();

        input.RightTrigger = 0.1f; Frame();
        Assert.Equal(0f, input.Value("Go"));                       // inside its dead zone
        input.RightTrigger = 0.55f; Frame();
        // The range past the dead zone is stretched back to 0..1: (0.55 - 0.1) / (1 - 0.1) = 0.5.
        Assert.Equal(0.5f, input.Value("Go"), 3);
        Assert.True(input.Pressed("Go"));                          // crossed half way this frame
        Frame();
        // The trigger has not moved since the last frame, so the action is still held but no
        // longer newly pressed.
        Assert.False(input.Pressed("Go"));
        Assert.True(input.Held("Go"));

        input.LeftStick = new Vector2(-1, 0); Frame();
        Assert.Equal((1f, 0f), (input.Value("Left"), input.Value("Right")));
        input.Bindings.SetInvert("Left", invert: true); Frame();
        // Inverting Left inverts its pair as well, so the same stick position now drives Right.
        Assert.Equal((0f, 1f), (input.Value("Left"), input.Value("Right")));

        input.SetKey(Key.Up, isHeld: true); Frame();
        // Up is only the second key of Go; either key gives the full value.
        Assert.Equal(1f, input.KeyValue("Go"));
        input.SetKey(Key.Up, isHeld: false);
        input.TapKey(Key.W); Frame();                              // a press shorter than a frame still counts
        // The trigger is still at 0.55 and holds Go already, so this edge comes from the key
        // itself.
        Assert.True(input.Pressed("Go"));

        input.PadConnected = false; Frame();
        Assert.Equal(0f, input.PadValue("Left"));
        // An id that is not in the table reads as zero instead of throwing.
        Assert.Equal(0f, input.Value("Unknown"));
    }

    [Theory]
    [InlineData("key=W;alt=Up;pad=RightTrigger+;dead=0.05;invert=0", true)]
    [InlineData("key=None;alt=None;pad=None;dead=0.15;invert=1", true)]
    [InlineData("key=Space;pad=DpadUp", true)]
    [InlineData("", false)]
    [InlineData("key=W;pad=Nonsense", false)]
    [InlineData("key=5;pad=None", false)]              // a number is no key name
    [InlineData("key=W;dead=2", false)]
    [InlineData("key=W;dead=NaN", false)]
    [InlineData("alt=W", false)]
    [InlineData("key=W;pad=LeftStickX*", false)]
    public void The_stored_text_reads_back_what_was_written_and_refuses_anything_else(string text, bool ok)
    {
        // The key is the one required field: "key=Space;pad=DpadUp" passes without alt, dead and
        // invert, while "alt=W" is refused.
        Assert.Equal(ok, Binding.TryParse(text, out var b));
        if (!ok) return;
        Assert.True(Binding.TryParse(b!.ToText(), out var again));
        // The bindings are compared, not the texts, because ToText writes out fields that the
        // input may have omitted.
        Assert.Equal(b, again);
    }

    [Fact]
    public void The_text_form_is_the_same_under_a_comma_culture()
    {
        var was = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German writes a decimal comma, so a number formatted with the current culture would
            // come out as 0,25.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            var b = new Binding(Key.A, Key.None, PadInput.Of(PadAxis.LeftStickY, negative: true), 0.25f, Invert: true);
            Assert.Equal("key=A;alt=None;pad=LeftStickY-;dead=0.25;invert=1", b.ToText());
            Assert.True(Binding.TryParse(b.ToText(), out var back));
            Assert.Equal(b, back);
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = was; }
    }
}
