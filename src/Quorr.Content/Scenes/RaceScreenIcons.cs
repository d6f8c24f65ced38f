using Quorr.Engine.Rendering;
using Tessaril.Quorr.Behaviours.Managers;

namespace Quorr.Content.SceneBuilders;

/// <summary>
/// The race screen's state icons: the bike status of each card and the tyre badge. Each state has its own sprite,
/// so the card shows which failure or which tyre it is; a scene that brings its own sprites keeps them.
/// </summary>
public static class RaceScreenIcons
{
    public static void Apply(UIManager hub)
    {
        var status = hub._bikeStatusUIController;
        status._allrightSprite ??= new Sprite { Name = "BikeAllright" };
        status._engineFailureSprite ??= new Sprite { Name = "BikeEngineFailure" };
        status._partFailureSprite ??= new Sprite { Name = "BikePartFailure" };
        status._flatTireSprite ??= new Sprite { Name = "BikeFlatTire" };
        // Every bike starts all right; the race changes the icon when something breaks.
        if (status._bike1Icon is { } one) one.Sprite = status._allrightSprite;
        if (status._bike2Icon is { } two) two.Sprite = status._allrightSprite;

        var tyres = hub._bikeUIController;
        tyres._softTireIcon ??= new Sprite { Name = "TireSoft" };
        tyres._mediumTireIcon ??= new Sprite { Name = "TireMedium" };
        tyres._hardTireIcon ??= new Sprite { Name = "TireHard" };
        tyres._rainTireIcon ??= new Sprite { Name = "TireRain" };
    }
}
