/*
 * Compares the machine keys table in README.md with the bindings in the code. MachineRows cuts the
 * table's rows out of the file, and the test builds the expected start of a row for each lever and
 * button from the default controls and looks for it there. Column order and spacing in the README
 * therefore matter.
 */
using Engine;
using Game.Machines;
using Game.State;

namespace Game.Tests.Machines.Api;

/// <summary>The README's machine keys are the default keys and pad inputs the panels print and the levers answer to.</summary>
public sealed class MachineKeysReadmeTests
{
    private static string[] MachineRows()
    {
        // The tests run from a build output folder, so the search climbs from there to the nearest
        // folder holding a README.md.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        int header = Array.FindIndex(lines, l => l.StartsWith("| key | gamepad | excavator", StringComparison.Ordinal));
        Assert.True(header >= 0, "the README has no machine keys table");
        // Skips the header and the separator line below it; the table ends at the first line that
        // does not begin with a bar.
        return lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|')).ToArray();
    }

    [Fact]
    public void Every_lever_slot_and_crane_button_has_its_row_with_its_keys_and_pad_input()
    {
        var rows = MachineRows();
        var defaults = new InputState();
        defaults.Bindings = new InputBindings(Controls.All);
        foreach (var lever in MachineKeys.Levers)
        {
            string keys = $"| {Controls.KeyName(TestKeys.Of(lever.Toward))} / {Controls.KeyName(TestKeys.Of(lever.Away))} | {Game.Level.BindingHint.PadPair(defaults, lever.Toward, lever.Away)} |";
            Assert.Contains(rows, r => r.StartsWith(keys, StringComparison.Ordinal));
        }
        foreach (var button in new[] { MachineKeys.Legs, MachineKeys.Jaws, MachineKeys.ResetArms })
        {
            var pad = Controls.All.Single(a => a.Id == button.Action).Default.Pad;
            Assert.Contains(rows, r => r.StartsWith($"| {Controls.KeyName(TestKeys.Of(button.Action))} | {Controls.PadName(pad)} |", StringComparison.Ordinal));
        }
        // One row per lever plus the three buttons above, so a leftover row fails too.
        Assert.Equal(MachineKeys.Levers.Length + 3, rows.Length);
    }
}
