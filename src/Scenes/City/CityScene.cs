using Marksman.Engine;

namespace Marksman.Scenes.City;

/// <summary>The gameplay scene of game mode 0: a city in two districts, the rifle, the HUD and the twenty missions.</summary>
public static class CityScene
{
    public const string Name = "Game_Play";
    public const int BuildIndex = 6;

    public static void Build(EngineHost host)
    {
        _ = host;
    }
}
