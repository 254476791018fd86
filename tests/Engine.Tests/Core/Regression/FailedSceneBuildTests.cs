/*
 * Checks which scene is live after a build delegate throws. Host registers scene 0 as the menu,
 * which is also the fallback, and scene 1 as a level that throws on each build. The tests then
 * load the level, over a running menu or as the very first scene, and look at the active scene,
 * the error log and the failure record.
 */
namespace Engine.Tests.Core.Regression;

/// <summary>A scene whose build throws used to go live half-built (a blank sky); now the fallback scene takes its place.</summary>
public class FailedSceneBuildTests
{
    private static GameHost Host(bool background, bool menuFails = false)
    {
        var host = new GameHost();
        host.Scenes.BackgroundBuilds = background;
        host.Scenes.Register(0, "Menu", s =>
        {
            s.Create("MenuRoot");
            if (menuFails) throw new InvalidOperationException("menu broke");
        });
        host.Scenes.Register(1, "Day 1", s =>
        {
            // Created before the throw, so that there is a partial scene whose object can be
            // searched for afterwards.
            s.Create("HalfOfTheLevel");
            throw new InvalidDataException("Level file day1.json: the road needs at least two points");
        });
        return host;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_level_that_throws_while_building_is_dropped_for_the_menu_with_one_error_line(bool background)
    {
        using var host = Host(background);
        host.Start(0);
        var load = host.Scenes.LoadSceneAsync(1)!;
        // A busy machine may keep the builder thread waiting: allow it a few seconds.
        for (int i = 0; i < 3000 && !load.IsDone; i++) { host.Frame(0.02f); if (background) Thread.Sleep(1); }

        Assert.True(load.Failed);
        var scene = host.ActiveScene!;
        Assert.Equal(0, scene.BuildIndex);
        Assert.NotNull(scene.Find("MenuRoot"));
        Assert.Null(scene.Find("HalfOfTheLevel"));
        var line = Assert.Single(host.Log.Errors);
        Assert.Contains("Scene 1 (Day 1) could not be built", line);
        Assert.Contains("day1.json: the road needs at least two points", line);
        Assert.Equal(1, host.Scenes.FailedBuilds);
        var failure = host.Scenes.TakeFailure();
        Assert.Equal(1, failure?.BuildIndex);
        // Taking the failure also clears it, so a second call gives null.
        Assert.Null(host.Scenes.TakeFailure());
    }

    [Fact]
    public void When_the_fallback_fails_too_an_empty_scene_stands_in()
    {
        using var host = Host(background: false, menuFails: true);
        // Starting on the level fails first, then the menu fails in its place: two failed builds,
        // two error lines. MenuRoot was made before the menu threw, so an empty scene also shows
        // that the partial menu was dropped.
        host.Start(1);
        Assert.Equal(2, host.Scenes.FailedBuilds);
        Assert.Equal(2, host.Log.Errors.Count());
        Assert.Empty(host.ActiveScene!.Objects);
    }
}
