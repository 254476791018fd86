using Game.Machines;

namespace Game.Tests.Machines.Api;

/// <summary>The README's machine keys are the keys the panels print and the levers answer to.</summary>
public sealed class MachineKeysReadmeTests
{
    private static string[] MachineRows()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "README.md"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var lines = File.ReadAllLines(Path.Combine(dir!.FullName, "README.md"));
        int header = Array.FindIndex(lines, l => l.StartsWith("| key | gamepad | excavator", StringComparison.Ordinal));
        Assert.True(header >= 0, "the README has no machine keys table");
        return lines.Skip(header + 2).TakeWhile(l => l.StartsWith('|')).ToArray();
    }

    [Fact]
    public void Every_lever_slot_and_crane_button_has_its_row_with_its_keys_and_pad_input()
    {
        var rows = MachineRows();
        foreach (var lever in MachineKeys.Levers)
        {
            string keys = $"| {MachineKeys.KeyName(lever.Toward)} / {MachineKeys.KeyName(lever.Away)} | {lever.PadName} |";
            Assert.Contains(rows, r => r.StartsWith(keys, StringComparison.Ordinal));
        }
        foreach (var button in new[] { MachineKeys.Legs, MachineKeys.Jaws, MachineKeys.ResetArms })
            Assert.Contains(rows, r => r.StartsWith($"| {MachineKeys.KeyName(button.Key)} | {button.PadName} |", StringComparison.Ordinal));
        Assert.Equal(MachineKeys.Levers.Length + 3, rows.Length);
    }
}
