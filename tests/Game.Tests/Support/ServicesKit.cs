using DinoHaul.Engine;
using DinoHaul.Game.Services;
using DinoHaul.Game.State;

namespace DinoHaul.Game.Tests.Support;

/// <summary>Puts the services-kit singletons into a running game, recording what the game asks of them.</summary>
public sealed class ServicesKit
{
    public List<string> Requests { get; } = new();
    public PluginManager Hub { get; private set; } = null!;
    public SliderMenuAdHandler Slider { get; private set; } = null!;

    /// <summary>Kit objects kept across loads, created before the level scene loads (as the boot scene does).</summary>
    public static ServicesKit InstallBeforeLevel(GameTestHost host)
    {
        host.Runtime.Scenes.Register("KitBoot", SceneBuilder.From(_ => { }));
        host.Runtime.Scenes.Load("KitBoot");
        return Install(host, Array.Empty<int>(), false);
    }

    public static ServicesKit Install(GameTestHost host, int[] rateLevels, bool rated)
    {
        var kit = new ServicesKit();
        var obj = host.Runtime.ActiveScene.CreateObject("ServicesKit");
        obj.KeepAcrossSceneLoads();
        kit.Hub = obj.AddComponent(new PluginManager { RunsStartUp = false });
        kit.Hub.Requested += kit.Requests.Add;
        var server = obj.AddComponent(new ServerDataHandler());
        server.BaseData.RatePopUp.isEnabled = true;
        server.BaseData.RatePopUp.levelNumbers.AddRange(rateLevels);
        kit.Slider = obj.AddComponent(new SliderMenuAdHandler());
        obj.AddComponent(new GameDataHandler()).GameData = new GameData { isRated = rated };
        return kit;
    }
}
