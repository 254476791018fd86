using System.Numerics;
using Engine;
using Game.Level;
using Game.Menu;
using Game.Scenes;
using Game.Services;
using Game.Tests.Services;

namespace Game.Tests.Regression;

/// <summary>
/// Nothing of the game moves while a full-screen house advert covers it, from the frame it opens until it is
/// closed: tried in the first day level and the menu as the game builds them, with the adverts the desktop shows.
/// </summary>
[Collection("Level statics")]
public sealed class AdvertCoverTests
{
    private sealed class Run : IDisposable
    {
        public readonly GameHost Host = new();
        public readonly HouseAdService Ads;

        public Run(int scene)
        {
            Ads = new HouseAdService(Host, new HouseAdSettings { LoadSeconds = 0.05f });
            Host.Services.Set<IAdService>(Ads);
            SceneList.Register(Host);
            Host.Start(scene);
            Host.Input.ScreenSize = new Vector2(1280, 720);
        }

        public AdsGecis Interstitial => Host.ActiveScene!.FindWithTag("GecisAds")!.GetComponent<AdsGecis>()!;

        public void Dispose()
        {
            Ads.Dispose();
            Host.Dispose();
            CameraSwitcher.cameranum = 0;
        }
    }

    [Fact]
    public void An_advert_that_opens_from_its_service_stops_the_moving_truck_in_that_same_frame()
    {
        using var run = new Run(1);
        var host = run.Host;
        host.Advance(3.2f);
        host.Input.SetKey(Key.W, isHeld: true);
        host.Advance(3f);
        Assert.True(ServiceFixture.PumpUntil(host, () => run.Interstitial.Current!.IsLoaded()));
        var truck = AIControl.CurrentVehicle!.Transform;
        Assert.True(truck.Position.Z > 2, "the truck should be under way");

        var at = truck.Position;
        double gameTime = host.Time.Elapsed;
        host.MainThread.Post(run.Interstitial.Show); // as the service's own thread hands it over
        host.Frame(1f / 60f);
        Assert.NotNull(run.Ads.Showing);
        host.Advance(2.5f); // W still held
        Assert.Equal(at, truck.Position);
        Assert.Equal(gameTime, host.Time.Elapsed);

        run.Ads.Overlay!.CloseFullScreen();
        host.Advance(0.5f);
        Assert.NotEqual(at, truck.Position); // and the level goes on once it is closed
    }

    [Fact]
    public void The_garage_turntable_holds_still_under_an_advert()
    {
        using var run = new Run(0);
        var host = run.Host;
        host.Advance(4.2f);
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        Assert.True(ServiceFixture.PumpUntil(host, () => menu.gecısAds!.Current!.IsLoaded()));
        menu.gecısAds!.Show();
        Assert.NotNull(run.Ads.Showing);
        var turned = menu.Transform.Rotation;
        host.Advance(1f);
        Assert.Equal(turned, menu.Transform.Rotation);
    }
}
