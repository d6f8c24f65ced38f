using Quorr.Engine;
using Quorr.Engine.Audio;
using Quorr.Engine.Machines;
using Quorr.Engine.Rendering;
using Quorr.Engine.Ui;
using Tessaril.Quorr.Behaviours.Managers;
using Tessaril.Quorr.Utility;

namespace Quorr.Content.SceneBuilders;

/// <summary>The shell's side of the management scene: ads, shop, sound, the team's colours and the race scene's unload.</summary>
public sealed class ShellParts
{
    public required AdManager Ads { get; init; }
    public required ShopManager Shop { get; init; }
    public required SoundManager Sound { get; init; }
    public required AudioMixer Mixer { get; init; }
    /// <summary>The ad screen: its offer button plays a video for <see cref="ShellBuilder.VideoReward"/>.</summary>
    public required StateMachine AdScreenMachine { get; init; }
    public required Button VideoOfferButton { get; init; }
    /// <summary>Closes the ad screen after the thanks or the pop-up, by broadcasting "CloseAdScreen".</summary>
    public required Button AdScreenCloseButton { get; init; }
    public required StateMachine PurchaseDoneMachine { get; init; }
    public required StateMachine PurchaseFailedMachine { get; init; }
    /// <summary>The shop's five packs, pack 1 first, each bound to its pack's operation and amount.</summary>
    public required IReadOnlyList<Button> MoneyPackButtons { get; init; }
    /// <summary>The colour loader as the scene makes it; a live copy dresses the team each time the scene comes back.</summary>
    public required SceneObject TeamColorsTemplate { get; init; }
    public required ColorTextureLoaderManager TeamColors { get; set; }
    /// <summary>Dresses the team in its colours on "DressTeam".</summary>
    public required StateMachine TeamColorsMachine { get; init; }
    /// <summary>The 25 shared team-colour materials, in slot order.</summary>
    public required IReadOnlyList<Material> TeamMaterials { get; init; }
    /// <summary>Unloads the race scene in the background when the race hands back ("UnloadRaceScene" state).</summary>
    public required StateMachine SceneLoaderMachine { get; init; }
    /// <summary>The screen's camera, fitted to the screen's shape when it starts (<see cref="CameraAspectRatio"/>).</summary>
    public required Camera ScreenCamera { get; set; }
    /// <summary>The screen's camera as the scene makes it; a screen of another shape gets a new one.</summary>
    public required SceneObject ScreenCameraTemplate { get; init; }
    /// <summary>The screen's canvas scaler, matched to the screen's width or height by the camera's fit.</summary>
    public required CanvasScaler ScreenScaler { get; init; }
    /// <summary>Opens the publisher's page of the device's app store (nothing off a phone).</summary>
    public required Button PublisherPageButton { get; init; }
}
