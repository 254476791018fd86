/*
 * Pins down how DataFolder chooses the save folder from environment variables. Each test sets them
 * through WithEnv, whose calls nest, so a body sees several settings at once and they are undone
 * from the inside out. The variables belong to the whole process, which is why the class joins a
 * collection that does not run in parallel.
 */
using Engine.Storage;

namespace Engine.Tests.Storage.Api;

[Collection(nameof(EnvironmentCollection))]
public class DataFolderTests
{
    private static void WithEnv(string name, string? value, Action body)
    {
        // Null means the variable was not set; writing null back removes it again. The finally
        // block does so even when an assertion in the body throws.
        var old = Environment.GetEnvironmentVariable(name);
        Environment.SetEnvironmentVariable(name, value);
        try { body(); }
        finally { Environment.SetEnvironmentVariable(name, old); }
    }

    [Fact]
    public void The_override_variable_names_the_folder_outright()
    {
        // The game's name must not appear in the result: the override is the complete folder, not
        // a parent for it.
        var target = Path.Combine(Path.GetTempPath(), "ih-override");
        WithEnv(DataFolder.OverrideVariable, target, () =>
        {
            Assert.Equal(target, DataFolder.For("iron-haul"));
            Assert.Equal(Path.Combine(target, "save.json"), DataFolder.SavePath("iron-haul"));
            Assert.Equal(Path.Combine(target, "game.log"), DataFolder.LogPath("iron-haul"));
        });
    }

    [Fact]
    public void On_linux_the_folder_is_under_xdg_data_home_or_local_share()
    {
        if (!OperatingSystem.IsLinux()) return;
        // The override is cleared first, or one set on the machine would decide the result instead
        // of the XDG rules.
        WithEnv(DataFolder.OverrideVariable, null, () =>
        {
            WithEnv("XDG_DATA_HOME", "/srv/data", () => Assert.Equal("/srv/data/iron-haul", DataFolder.For("iron-haul")));
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            WithEnv("XDG_DATA_HOME", null, () => Assert.Equal(Path.Combine(home, ".local/share/iron-haul"), DataFolder.For("iron-haul")));
            // The XDG rules ignore a relative path.
            WithEnv("XDG_DATA_HOME", "relative/dir", () => Assert.Equal(Path.Combine(home, ".local/share/iron-haul"), DataFolder.For("iron-haul")));
            // A home folder that is not there yet still gets the save, never the folder the game was started from.
            var missing = Path.Combine(Path.GetTempPath(), "ih-no-such-home-" + Guid.NewGuid().ToString("N"));
            WithEnv("XDG_DATA_HOME", null, () => WithEnv("HOME", missing, () =>
                Assert.Equal(Path.Combine(missing, ".local/share/iron-haul"), DataFolder.For("iron-haul"))));
        });
    }
}

/// <summary>Tests that change environment variables run one at a time.</summary>
[CollectionDefinition(nameof(EnvironmentCollection), DisableParallelization = true)]
public sealed class EnvironmentCollection;
